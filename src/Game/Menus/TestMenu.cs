using System.Numerics;
using Engine;
using ZorvenikFramework;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Utils;

namespace Menus;

/// <summary>
/// A test screen with one button that loads the level again, through the same steps as the start-up: the level
/// load, the cover, the wait for a first touch and the start of play.
/// </summary>
public sealed class TestMenu : Menu
{
    public const int SortOrder = 646;

    private static TestMenu? m_instance;

    public MenuButton? _reloadButton;

    static TestMenu() => World.WorldReset += static () => m_instance = null;

    public static TestMenu? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<TestMenu>();
            return m_instance;
        }
    }

    /// <summary>The sequence the last reload started, if any.</summary>
    public FrameworkSequence? LastReload { get; private set; }

    public static SceneObject Template() => MenuBuilder.Template<TestMenu>(SortOrder, static (menu, body) =>
    {
        var panel = MenuWidgets.Panel("Panel", body, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(360f, 200f), MenuWidgets.PanelColor, 24f);
        MenuWidgets.Label("Title", panel.Transform, "Test menu", 32f, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(340f, 50f));
        var reload = MenuWidgets.Button("Reload", panel.Transform, "Reload level", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(240f, 64f), MenuWidgets.ButtonColor, 26f);
        menu._reloadButton = reload.SceneObject.AddComponent<MenuButton>();
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }

    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        if (!_reloadButton.IsAlive()) return;
        // Shown again while shown, the screen must still reload once per click.
        Detach();
        _reloadButton.Clicked.AddListener(OnReload);
    }

    protected override void OnHideStart()
    {
        base.OnHideStart();
        Detach();
    }

    private void OnReload()
    {
        Detach();
        var sequence = new FrameworkSequence()
            .Next(new GameLoadHandler(forceLevelReload: true))
            .Next(new LevelLoadedHandler())
            .Next(new ReadyToPlayHandler())
            .Next(new StartPlayingHandler());
        LastReload = sequence;
        Log.Message("Test menu: the level is loaded again");
        sequence.Start();
        Hide();
    }

    private void Detach()
    {
        if (!_reloadButton.IsAlive()) return;
        for (var n = _reloadButton.Clicked.Count; n > 0; n--) _reloadButton.Clicked.RemoveListener(OnReload);
    }
}
