/*
 * Builds a fixed set of quest rows and lends them to a quest manager. Template creates the rows
 * hidden and records their parts in lists that share one index; Bind then copies those lists into
 * the manager and points the close button at it. The menu never changes a row's content after
 * that. Bind must run again for each new manager, because the rows and the button outlast a single
 * binding.
 */
using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// The quest list: one line per running quest (its icon, what to do, the stars it pays, its progress and bar) and a
/// close button. The quest manager of the loaded level fills the lines and opens and closes it.
/// </summary>
public sealed class QuestMenu : Menu
{
    public const int SortOrder = 450;
    /// <summary>
    /// Sets both the number of rows built and the panel's height, so changing it resizes the panel
    /// too.
    /// </summary>
    public const int Lines = 3;

    private static QuestMenu? m_instance;

    private static readonly Color LineBack = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);

    public UiButton? _close;
    /// <summary>
    /// This list and the five below are parallel: entry i of each belongs to the same row, so a
    /// part added to one needs its partner in the others.
    /// </summary>
    public List<SceneObject> _lines = new();
    public List<UiImage> _icons = new();
    public List<UiText> _descriptions = new();
    public List<UiText> _rewards = new();
    public List<UiText> _progress = new();
    public List<UiImage> _bars = new();

    static QuestMenu() => World.WorldReset += static () => m_instance = null;

    /// <summary>The loaded list, made from its template on first use; none without a menu manager.</summary>
    public static QuestMenu? Instance
    {
        get
        {
            // Creates the menu only when no live one exists and a menu manager does; otherwise the
            // live one or null comes back.
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<QuestMenu>();
            return m_instance;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }

    /// <summary>Hands the lines and the close button to <paramref name="manager"/>.</summary>
    public void Bind(QuestManager manager)
    {
        // The manager gets the menu's root object, not this component.
        manager._uiQuestMenu = SceneObject;
        // Each of the manager's lists is emptied before it is filled, so binding the same manager
        // twice does not double the rows. The elements are copied over, which leaves this menu's
        // own lists untouched for the next Bind.
        manager._uiQuestLines.Clear();
        manager._uiQuestLines.AddRange(_lines);
        manager._uiQuestIcons.Clear();
        manager._uiQuestIcons.AddRange(_icons);
        manager._uiQuestDescriptions.Clear();
        manager._uiQuestDescriptions.AddRange(_descriptions);
        manager._uiQuestStarReward.Clear();
        manager._uiQuestStarReward.AddRange(_rewards);
        manager._uiQuestProgress.Clear();
        manager._uiQuestProgress.AddRange(_progress);
        manager._uiQuestCompletionBars.Clear();
        manager._uiQuestCompletionBars.AddRange(_bars);
        // Without a live close button the rows are still bound; only the closing click is left
        // out.
        if (!_close.IsAlive()) return;
        // A level loaded again binds its own manager: the old one's listener goes.
        _close.OnClick.RemoveAllListeners();
        // The click goes to the manager rather than to Hide, so closing runs through the manager's
        // own code.
        _close.OnClick.AddListener(manager.CloseMenu);
    }

    public static SceneObject Template() => MenuBuilder.Template<QuestMenu>(SortOrder, static (menu, body) =>
    {
        const float lineHeight = 84f;
        // 64 for the title, 84 for each row and 16 at the bottom: with three rows, 64 + 252 + 16 =
        // 332.
        var height = 64f + lineHeight * Lines + 16f;
        var panel = MenuWidgets.Panel("Quest Panel", body, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(500f, height), MenuWidgets.PanelColor, 20f);
        MenuWidgets.Label("Title", panel.Transform, "Quests", 26f, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(300f, 40f));
        menu._close = MenuWidgets.Button("Close", panel.Transform, "\u2715", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(44f, 44f), new Color(0.85f, 0.3f, 0.3f), 24f);
        for (var i = 0; i < Lines; i++)
        {
            var line = UiParts.Image("Quest Line " + i, panel.Transform, LineBack);
            line.CornerRadius = 12f;
            // Rows step down by 84 but are 76 high, which leaves a gap of 8: the offsets are -64,
            // -148 and -232.
            line.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -64f - i * lineHeight), new Vector2(472f, lineHeight - 8f));
            var icon = UiParts.Image("Icon", line.Transform, Color.White);
            icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(48f, 48f));
            var description = UiParts.Text("Description", line.Transform, "", 19f, bold: false);
            description.Align = TextAlign.UpperLeft;
            description.WordWrap = true;
            description.Rect.Place(new Vector2(0f, 1f), new Vector2(72f, -8f), new Vector2(300f, 40f));
            var back = UiParts.Image("Bar Back", line.Transform, new Color(1f, 1f, 1f, 0.18f));
            back.CornerRadius = 6f;
            back.Rect.Place(new Vector2(0f, 0f), new Vector2(72f, 12f), new Vector2(230f, 14f));
            var bar = UiParts.Image("Bar", back.Transform, Gold);
            bar.CornerRadius = 6f;
            bar.Fill = ImageFill.Horizontal;
            bar.FillAmount = 0f;
            bar.Rect.Stretch();
            var progress = UiParts.Text("Progress", line.Transform, "", 17f);
            progress.Rect.Place(new Vector2(0f, 0f), new Vector2(310f, 6f), new Vector2(60f, 26f));
            var star = UiParts.Image("Star", line.Transform, Gold);
            star.Sprite = "star";
            star.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(40f, 40f));
            var reward = UiParts.Text("Reward", line.Transform, "", 22f);
            reward.Align = TextAlign.MiddleRight;
            reward.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-56f, 0f), new Vector2(50f, 36f));
            // Rows start inactive, so one with no quest shows no blank line.
            line.SceneObject.SetActive(false);
            // All six lists grow once per pass, which keeps their indexes in step.
            menu._lines.Add(line.SceneObject);
            menu._icons.Add(icon);
            menu._descriptions.Add(description);
            menu._bars.Add(bar);
            menu._progress.Add(progress);
            menu._rewards.Add(reward);
        }
    });
}
