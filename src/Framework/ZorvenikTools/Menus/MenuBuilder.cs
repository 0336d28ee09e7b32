using System.Numerics;
using Engine;
using ZorvenikTools.Menus.Transitions;

namespace ZorvenikTools.Menus;

/// <summary>
/// Builds menus in code: templates that wait, inactive, on a shelf that survives level loads, and the manager that
/// copies them. A template is a root named after the menu's ID with its canvas and the menu component, and a
/// stretched "Body" child (rectangle, group, <see cref="Menus.Body"/>) that the transitions animate; the content goes
/// under the body.
/// </summary>
public static class MenuBuilder
{
    /// <summary>The portrait screen the game's layouts are made for.</summary>
    public static readonly Vector2 ReferenceResolution = new(540f, 960f);

    /// <summary>The collect layer draws over every menu, under the level-load cover.</summary>
    public const int CollectSortOrder = 980;

    private static SceneObject? s_shelf;

    static MenuBuilder() => World.WorldReset += () => s_shelf = null;

    /// <summary>The inactive holder of every menu template.</summary>
    public static SceneObject Shelf
    {
        get
        {
            if (s_shelf.IsAlive()) return s_shelf;
            s_shelf = new SceneObject("[Menu Templates]");
            s_shelf.SetActive(false);
            EngineObject.DontDestroyOnLoad(s_shelf);
            return s_shelf;
        }
    }

    /// <summary>
    /// A menu template drawn at <paramref name="sortOrder"/> (higher on top). <paramref name="build"/> gets the menu (set
    /// its <see cref="Menu.basics"/> there) and the body's transform to build the content under.
    /// </summary>
    public static SceneObject Template<T>(int sortOrder, Action<T, Transform>? build = null) where T : Menu, new()
    {
        var root = new SceneObject(Menu.IdOf(typeof(T)));
        root.Transform.SetParent(Shelf.Transform, false);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        var menu = root.AddComponent<T>();

        var bodyObj = new SceneObject("Body");
        bodyObj.Transform.SetParent(root.Transform, false);
        var rect = bodyObj.AddComponent<UiRect>().Stretch();
        var group = bodyObj.AddComponent<UiGroup>();
        var body = bodyObj.AddComponent<Body>();
        body.rectTransform = rect;
        body.canvasGroup = group;
        menu.basics.Body = body;
        build?.Invoke(menu, bodyObj.Transform);
        return root;
    }

    /// <summary>The menu manager with its templates and default transitions; it registers itself as the instance.</summary>
    public static MenuManager Manager(IEnumerable<SceneObject> templates, Transition? defaultIn, Transition? defaultOut, string[]? tags = null)
    {
        var obj = new SceneObject(nameof(MenuManager));
        obj.SetActive(false);
        var manager = obj.AddComponent<MenuManager>();
        manager._menuTemplates.AddRange(templates);
        manager._defaultTransitionIn = defaultIn;
        manager._defaultTransitionOut = defaultOut;
        manager._menusTags = tags ?? MenuManager.DefaultMenusTags;
        manager._uiCollectTemplate = CollectLayerTemplate();
        obj.SetActive(true);
        return manager;
    }

    /// <summary>The collect-effect layer's template: its own canvas over the menus, with its icon pool.</summary>
    public static SceneObject CollectLayerTemplate(int sortOrder = CollectSortOrder)
    {
        var root = new SceneObject(MenuManager.UI_COLLECT_NAME);
        root.Transform.SetParent(Shelf.Transform, false);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        root.AddComponent<ZorvenikTools.Menus.Utils.UiPool>();
        root.AddComponent<ZorvenikTools.Menus.Animations.UiCollect>();
        return root;
    }

    /// <summary>The game's default way in: a quick fade with a slight overshooting grow.</summary>
    public static Pop DefaultPopIn() => new()
    {
        Name = "DefaultPopIn",
        _popProperties = new Pop.PopProperties
        {
            FromAlpha = 0f,
            ToAlpha = 1f,
            FadeDuration = 0.15f,
            ScaleDuration = 0.25f,
            FromScale = new Vector3(0.85f, 0.85f, 1f),
            ToScale = Vector3.One,
            ScaleCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.06f), new Keyframe(1f, 1f)),
        },
    };

    /// <summary>The game's default way out: a short fade.</summary>
    public static Fade DefaultFadeOut() => new() { Name = "DefaultFadeOut", _duration = 0.15f, _fromAlpha = 1f, _toAlpha = 0f };

    /// <summary>
    /// The full-screen cover: a colour fade, with the shrinking-hole animator built beside it for the other mode.
    /// Touches that land on it while it is up go nowhere.
    /// </summary>
    public static Transitioner Cover(Color color, int sortOrder, bool startClosed = true, Transitioner.EMode mode = Transitioner.EMode.ColorFade)
    {
        var root = new SceneObject(nameof(Transitioner));
        root.SetActive(false);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        root.AddComponent<UiGroup>();

        var faderObj = new SceneObject(nameof(UiFader));
        faderObj.Transform.SetParent(root.Transform, false);
        faderObj.AddComponent<UiRect>().Stretch();
        var fader = faderObj.AddComponent<UiFader>();
        fader.m_canvasGroup = faderObj.AddComponent<UiGroup>();
        fader._background = Image("Background", faderObj.Transform, color);
        fader._background.Rect.Stretch();
        faderObj.SetActive(false);

        var holeObj = new SceneObject(nameof(UiSizeAnimator));
        holeObj.Transform.SetParent(root.Transform, false);
        var hole = holeObj.AddComponent<UiSizeAnimator>();
        hole.m_rectTransform = holeObj.AddComponent<UiRect>();
        holeObj.AddComponent<UiMask>().Inverted = true;
        hole._fullSize = new Vector2(2400f, 2400f);
        hole._background = Image("Background", holeObj.Transform, color);
        hole._background.SceneObject.AddComponent<FullScreenUi>();
        holeObj.SetActive(false);

        var cover = root.AddComponent<Transitioner>();
        cover._mode = mode;
        cover._startClosed = startClosed;
        cover._autoOpenAtStart = startClosed;
        cover._color = color;
        cover._closeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        cover._openCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        root.SetActive(true);
        return cover;
    }

    private static UiImage Image(string name, Transform parent, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }
}
