using System.Collections;
using System.Text;
using Engine;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.Menus.Animations;
using ZorvenikTools.Menus.Transitions;

namespace ZorvenikTools.Menus;

/// <summary>
/// The one place that creates, registers, shows, hides and unloads menus.
///
/// Adding a menu:
/// <list type="number">
/// <item>Derive a class from <see cref="Menu"/>; its class name (without namespace) is its ID.</item>
/// <item>Build its template in code with <see cref="MenuBuilder.Template{T}"/>: a root with its canvas, a body that
/// the transitions animate and whatever content the build callback adds under the body. Set the mode
/// (<see cref="EMenuInstanceMode"/>), transitions and <c>ShowAtStart</c> in <see cref="Menu.basics"/>.</item>
/// <item>Hand the template to the manager: in <c>_menuTemplates</c> when the manager is built, or later with
/// <see cref="RegisterNewMenuTemplate"/>.</item>
/// <item>Reach the menu with <see cref="GetMenu{T}"/> (created from its template on first use), then
/// <see cref="Menu.Show()"/> and <see cref="Menu.Hide()"/> it; <see cref="HideThenUnload{T}"/> frees a managed one.</item>
/// </list>
/// While a transition plays, the blocker (a transparent full-screen canvas on top) swallows every touch.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public sealed class MenuManager : Singleton<MenuManager>
{
    public enum EMenuInstanceMode
    {
        /// <summary>Placed under the manager; never unloaded by <see cref="HideThenUnload{T}"/>.</summary>
        Persistent = 0,

        /// <summary>Created on demand; unloaded as soon as it finishes hiding.</summary>
        Transient = 1,

        /// <summary>Created on demand; stays loaded when hidden until explicitly unloaded.</summary>
        Managed = 2,
    }

    public const string CLONE = "(Clone)";
    public const string UI_COLLECT_NAME = "UiCollect";
    public const int BlockerSortOrder = 999999;

    public static readonly string[] DefaultMenusTags = ["Default"];

    public bool _persistent = true;
    public List<SceneObject> _menuTemplates = new();
    public string[] _menusTags = [];
    public Transition? _defaultTransitionIn;
    public Transition? _defaultTransitionOut;
    public bool UseScreenSpaceCamera;
    public SceneObject? _uiCollectTemplate;

    public Action<Menu>? OnMenuEnabled;
    public Action<Menu>? OnMenuDisabled;

    [RuntimeState] private List<SceneObject> _registeredMenuTemplates = new();
    [RuntimeState] private Dictionary<string, SceneObject> _menuTemplatesById = new(StringComparer.Ordinal);
    [RuntimeState] private Dictionary<string, Menu> menusInDictionnary = new(StringComparer.Ordinal);
    [RuntimeState] private List<Menu> menusInList = new();
    [RuntimeState] private Dictionary<Menu, TransitionRecord> _transitioners = new(ReferenceEqualityComparer.Instance);
    [RuntimeState] private SceneObject? blocker;
    [RuntimeState] private int block;
    [RuntimeState] private bool _invisibleMode;
    [RuntimeState] private List<Menu>? _sequence;
    [RuntimeState] private int _screenSpaceMenusShowing;
    [RuntimeState] private bool _initialised;
    [RuntimeState] private UiCollect? m_uiCollect;

    /// <summary>Whether a manager exists (none is ever created on demand).</summary>
    public static bool Exists => HasInstance;

    public IReadOnlyDictionary<string, Menu> Menus => menusInDictionnary;

    public IReadOnlyList<Menu> MenusAsList => menusInList;

    public List<Menu> DisplayedMenus => Where(static m => m.IsDisplayed);

    public List<Menu> ShownOrAlmostMenus => Where(static m => m.IsShownOrAlmost);

    public List<Menu> HiddenOrAlmostMenus => Where(static m => m.IsHiddenOrAlmost);

    public bool IsBlocked => block > 0;

    public Transition? DefaultTransitionIn => _defaultTransitionIn.IsAlive() ? _defaultTransitionIn : null;

    public Transition? DefaultTransitionOut => _defaultTransitionOut.IsAlive() ? _defaultTransitionOut : null;

    /// <summary>The tag list that authoring tools show: the tag file's, else the manager's own, else "Default".</summary>
    public string[] MenusTags => MenuTags.Instance?.Tags ?? (_menusTags.Length > 0 ? _menusTags : DefaultMenusTags);

    /// <summary>Whether any enabled menu draws through the UI camera.</summary>
    public bool ScreenSpaceIsActive => _screenSpaceMenusShowing > 0;

    /// <summary>The collect-effect layer, copied from its template under the manager on first use.</summary>
    public UiCollect? UiCollect
    {
        get
        {
            if (m_uiCollect.IsAlive()) return m_uiCollect;
            if (!_uiCollectTemplate.IsAlive()) return null;
            var copy = Instantiate(_uiCollectTemplate, Transform);
            copy.SetActive(true);
            m_uiCollect = copy.GetComponent<UiCollect>();
            copy.Name = UI_COLLECT_NAME;
            return m_uiCollect;
        }
    }

    public bool InvisibleMode
    {
        get => _invisibleMode;
        set
        {
            if (value == _invisibleMode) return;
            _invisibleMode = value;
            foreach (var m in menusInList)
                if (m.IsAlive() && m.InInvisibleList) m.InvisibleMode = value;
        }
    }

    /// <summary>Adjusts a file path's separators for the platform we run on.</summary>
    public static string CheckPathForPlatform(string path) =>
        path.Replace('\\', '/').Replace('/', Path.DirectorySeparatorChar);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!ReferenceEquals(Instance, this) || _initialised) return;
        _initialised = true;
        foreach (var template in _menuTemplates)
        {
            if (!template.IsAlive() || template.GetComponent<Menu>() is not { } menu) continue;
            if (!_menuTemplatesById.TryAdd(menu.ID, template))
                Log.Error($"MenuManager: two templates share the menu id {menu.ID}; {template.Name} is skipped", this);
        }
        foreach (var menu in SceneObject.GetComponentsInChildren<Menu>(true))
        {
            if (menu.basics.InstanceMode != EMenuInstanceMode.Persistent)
            {
                Destroy(menu.SceneObject);
                continue;
            }
            Register(menu);
        }
        CreateBlocker();
        LogMenuTemplates();
    }

    protected override void OnFrame()
    {
        // Scaled time stands still (the console freezes it): a transition that waits on it cannot end, so it must
        // not keep every touch blocked meanwhile.
        if (Time.TimeScale > 0f || _transitioners.Count == 0) return;
        foreach (var rec in _transitioners.Values)
        {
            if (!rec.blocked || !rec.scaledTime || rec.routine is not { IsRunning: true }) continue;
            rec.blocked = false;
            Unblock();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _transitioners.Clear();
    }

    public Menu? GetMenu(string name) => LoadMenu(name);

    /// <summary>The loaded menu with that ID, else a fresh copy of its template, else none.</summary>
    public Menu? LoadMenu(string name)
    {
        if (menusInDictionnary.TryGetValue(name, out var loaded) && loaded.IsAlive()) return loaded;
        var template = GetMenuTemplate(name);
        if (template is null)
        {
            Log.Error($"MenuManager: no template was found to copy for the menu {name}", this);
            return null;
        }
        return Spawn<Menu>(template, name);
    }

    /// <summary>The first loaded menu that is a <typeparamref name="T"/>, else one created from its template.</summary>
    public T? GetMenu<T>() where T : Menu
    {
        foreach (var m in menusInList)
            if (m is T t && t.IsAlive()) return t;
        return CreateManagedMenu<T>();
    }

    public T? CreateManagedMenu<T>() where T : Menu
    {
        var name = Menu.IdOf(typeof(T));
        if (menusInDictionnary.TryGetValue(name, out var loaded) && loaded.IsAlive())
        {
            if (loaded.basics.InstanceMode != EMenuInstanceMode.Persistent) Log.Message("Did not create " + name + " as it was already instantiated!", this);
            return loaded as T;
        }
        var template = GetMenuTemplate(name);
        if (template is null)
        {
            Log.Error($"MenuManager: cannot create the menu {name}: it has no template", this);
            return null;
        }
        return Spawn<T>(template, name);
    }

    public void HideThenUnload<T>() where T : Menu
    {
        var name = Menu.IdOf(typeof(T));
        if (!menusInDictionnary.TryGetValue(name, out var menu) || !menu.IsAlive())
        {
            Log.Message("Unable to find menu with type " + name + "!", this);
            return;
        }
        switch (menu.basics.InstanceMode)
        {
            case EMenuInstanceMode.Transient:
                menu.Hide();
                break;
            case EMenuInstanceMode.Managed:
                menu.Hide(() => UnloadMenu(menu), null, true);
                break;
            default:
                menu.Hide();
                Log.Message("Unable to unload " + name + " as it is in persistent mode!", this);
                break;
        }
    }

    /// <summary>Unregisters and destroys a loaded menu; a stale copy whose ID a newer one holds touches only itself.</summary>
    public void UnloadMenu(Menu? menu)
    {
        if (menu is null) return;
        StopTransition(menu);
        if (!menusInDictionnary.TryGetValue(menu.ID, out var registered) || !ReferenceEquals(registered, menu))
        {
            if (menusInList.Remove(menu) && menu.IsAlive()) Destroy(menu.SceneObject);
            return;
        }
        menusInDictionnary.Remove(menu.ID);
        menusInList.Remove(menu);
        if (menu.IsAlive()) Destroy(menu.SceneObject);
    }

    public void UnloadAllManagedMenus()
    {
        for (var i = menusInList.Count - 1; i >= 0; i--)
        {
            if (i >= menusInList.Count) continue;
            var m = menusInList[i];
            if (m.IsAlive() && m.basics.InstanceMode == EMenuInstanceMode.Managed) UnloadMenu(m);
        }
    }

    public void RegisterNewMenuTemplate(SceneObject template)
    {
        if (!template.IsAlive()) return;
        if (_registeredMenuTemplates.Contains(template) || _menuTemplates.Contains(template))
        {
            Log.Message(template.Name + " is already registered!", this);
            return;
        }
        _registeredMenuTemplates.Add(template);
        Log.Message(template.Name + " registered successfully!", this);
    }

    public List<Menu> MenusWithTag(string tag)
    {
        var p = Array.IndexOf(_menusTags, tag);
        if (p < 0)
        {
            Log.Error("Unable to find " + tag + " tag!", this);
            return new List<Menu>();
        }
        var mask = TagBit(p);
        return Where(m => Matches(m.Tags, mask));
    }

    public List<Menu> MenusWithTag(IEnumerable<string> tags)
    {
        var wanted = tags as ICollection<string> ?? tags.ToList();
        var mask = 0u;
        var found = false;
        for (var p = 0; p < _menusTags.Length; p++)
        {
            if (!wanted.Contains(_menusTags[p])) continue;
            found = true;
            mask |= TagBit(p);
        }
        if (!found)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unable to find {0} tags!", string.Join(", ", wanted)), this);
            return new List<Menu>();
        }
        return Where(m => Matches(m.Tags, mask));
    }

    public void HideAllMenusImmediately() => HideAllMenusImmediately(null);

    /// <summary>Hides every shown-or-almost menu at once, except <paramref name="except"/> (the menu asking).</summary>
    public void HideAllMenusImmediately(Menu? except)
    {
        foreach (var m in ShownOrAlmostMenus)
            if (!ReferenceEquals(m, except) && m.IsAlive()) m.HideImmediately();
    }

    public void HideAllMenus(Action? callback = null) => HideAllMenus(callback, null);

    /// <summary>
    /// Hides every shown-or-almost menu (except the one asking) and calls back once after the last hide ends;
    /// with nothing to hide it calls back at once.
    /// </summary>
    public void HideAllMenus(Action? callback, Menu? except)
    {
        var menus = ShownOrAlmostMenus;
        if (except is not null) menus.Remove(except);
        var count = menus.Count;
        if (count == 0)
        {
            callback?.Invoke();
            return;
        }
        void CountDown()
        {
            if (--count > 0 || callback is null) return;
            var c = callback;
            callback = null;
            c();
        }
        foreach (var m in menus)
        {
            if (m.IsAlive()) m.Hide(CountDown, null, true);
            else CountDown();
        }
    }

    public void Block()
    {
        block++;
        if (blocker.IsAlive()) blocker.SetActive(true);
    }

    public void Unblock(bool force = false)
    {
        block--;
        if (block > 0 && !force) return;
        block = 0;
        if (blocker.IsAlive()) blocker.SetActive(false);
    }

    /// <summary>Runs a menu's transition routine, stopping the one it had.</summary>
    public void PlayTransition(Menu menu, IEnumerator routine) => PlayTransition(menu, _ => routine, null, false);

    /// <summary>
    /// Runs a menu's transition, stopping the one it had. <paramref name="build"/> gets the end action to call at
    /// its last step: the record goes first (so the menu's end handling may start or stop transitions freely),
    /// then the block it holds, then <paramref name="onEnd"/>.
    /// </summary>
    public void PlayTransition(Menu menu, Func<Action, IEnumerator> build, Action? onEnd, bool scaledTime)
    {
        StopTransition(menu);
        var rec = new TransitionRecord { blocked = menu.blockingTransition, scaledTime = scaledTime };
        menu.blockingTransition = false;
        _transitioners[menu] = rec;
        void End()
        {
            if (rec.ended) return;
            rec.ended = true;
            if (_transitioners.TryGetValue(menu, out var current) && ReferenceEquals(current, rec)) _transitioners.Remove(menu);
            if (rec.blocked)
            {
                rec.blocked = false;
                Unblock();
            }
            onEnd?.Invoke();
        }
        var routine = build(End);
        rec.routine = StartRoutine(Finishing(routine, rec, End));
    }

    /// <summary>Stops a menu's transition; it gives back its block only if it was still running and held one.</summary>
    public void StopTransition(Menu menu)
    {
        if (!_transitioners.Remove(menu, out var rec)) return;
        rec.ended = true;
        var running = rec.routine is { IsRunning: true };
        rec.routine?.Stop();
        if (running && rec.blocked)
        {
            rec.blocked = false;
            Unblock();
        }
    }

    /// <summary>Whether a transition routine is recorded for the menu.</summary>
    public bool HasTransition(Menu menu) => _transitioners.ContainsKey(menu);

    public void ClearMenusSequence() => _sequence = new List<Menu>();

    public void AddInSequence(Menu menu) => (_sequence ??= new List<Menu>()).Add(menu);

    public void AddInSequence<T>() where T : Menu
    {
        var name = Menu.IdOf(typeof(T));
        if (menusInDictionnary.TryGetValue(name, out var m) && m.IsAlive()) AddInSequence(m);
        else Log.Message("Unable to find menu named " + name + "!", this);
    }

    /// <summary>Shows the next menu of the sequence; each one after comes up when the one before starts hiding.</summary>
    public void PlayMenusSequence()
    {
        if (_sequence is null) return;
        while (_sequence.Count > 0 && !_sequence[0].IsAlive()) _sequence.RemoveAt(0);
        if (_sequence.Count == 0) return;
        var first = _sequence[0];
        if (_sequence.Count > 1) first.Show(PlayMenusSequence);
        else first.Show();
        if (_sequence.Count > 0 && ReferenceEquals(_sequence[0], first)) _sequence.RemoveAt(0);
    }

    public void MenuWasEnabled(Menu menu)
    {
        if (menu.RenderMode == MenuRenderMode.ScreenSpaceCamera) _screenSpaceMenusShowing++;
        OnMenuEnabled?.Invoke(menu);
    }

    public void MenuWasDisabled(Menu menu)
    {
        if (menu.RenderMode == MenuRenderMode.ScreenSpaceCamera) _screenSpaceMenusShowing--;
        OnMenuDisabled?.Invoke(menu);
    }

    public void LogMenuTemplates(bool addRegistered = false)
    {
        _ = addRegistered;
        Log.Message(NameList("MenuManager uses menus :", _menuTemplates, ""), this);
        Log.Message(NameList("MenuManager registered menus at run time :", _registeredMenuTemplates, " None"), this);
    }

    internal static uint TagBit(int position)
    {
        if (position is >= 0 and < 32) return 1u << position;
        Log.Error($"MenuManager: tag position {position} does not fit a menu's 32 tag bits; it matches no menu");
        return 0u;
    }

    private static bool Matches(int tags, uint mask) => tags == -1 || (tags > 0 && ((uint)tags & mask) != 0);

    private static string NameList(string heading, List<SceneObject> list, string whenEmpty)
    {
        if (list.Count == 0) return heading + whenEmpty;
        var sb = new StringBuilder(heading);
        foreach (var t in list) sb.Append(' ').Append(t.IsAlive() ? t.Name : "none").Append(',');
        sb.Length--;
        return sb.ToString();
    }

    private static IEnumerator Finishing(IEnumerator routine, TransitionRecord rec, Action end)
    {
        while (routine.MoveNext()) yield return routine.Current;
        // A routine that ended without calling back still releases its record and block.
        if (!rec.ended) end();
    }

    private SceneObject? GetMenuTemplate(string name)
    {
        if (_menuTemplatesById.TryGetValue(name, out var t) && t.IsAlive()) return t;
        foreach (var tpl in _menuTemplates)
            if (tpl.IsAlive() && tpl.GetComponent<Menu>() is { } m && m.ID == name) return tpl;
        foreach (var tpl in _registeredMenuTemplates)
            if (tpl.IsAlive() && tpl.GetComponent<Menu>() is { } m && m.ID == name) return tpl;
        return null;
    }

    private T? Spawn<T>(SceneObject template, string name) where T : Menu
    {
        var copy = Instantiate(template, Transform);
        copy.SetActive(true);
        var menu = copy.GetComponent<T>();
        if (menu is null)
        {
            Log.Error($"MenuManager: the template of {name} carries no {typeof(T).Name}", this);
            Destroy(copy);
            return null;
        }
        copy.Name = name;
        return Register(menu) ? menu : null;
    }

    private bool Register(Menu menu)
    {
        if (!menusInDictionnary.TryAdd(menu.ID, menu))
        {
            Log.Error($"MenuManager: a menu with the id {menu.ID} is already loaded; {menu.Name} is skipped", this);
            if (!ReferenceEquals(menusInDictionnary[menu.ID], menu)) Destroy(menu.SceneObject);
            return false;
        }
        menusInList.Add(menu);
        if (menu.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        try
        {
            menu.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(e, menu);
        }
        return true;
    }

    private void CreateBlocker()
    {
        blocker = new SceneObject("Blocker");
        blocker.Transform.SetParent(Transform, false);
        var canvas = blocker.AddComponent<UiCanvas>();
        canvas.SortOrder = BlockerSortOrder;
        var image = new SceneObject("Catch");
        image.Transform.SetParent(blocker.Transform, false);
        var img = image.AddComponent<UiImage>();
        img.Color = new Color(0f, 0f, 0f, 0f);
        img.RaycastTarget = true;
        img.Rect.Stretch();
        blocker.AddComponent<InputBlocker>();
        blocker.SetActive(false);
    }

    private List<Menu> Where(Func<Menu, bool> test)
    {
        var list = new List<Menu>();
        foreach (var m in menusInList)
            if (m.IsAlive() && test(m)) list.Add(m);
        return list;
    }

    private sealed class TransitionRecord
    {
        public Routine? routine;
        public bool blocked;
        public bool scaledTime;
        public bool ended;
    }
}
