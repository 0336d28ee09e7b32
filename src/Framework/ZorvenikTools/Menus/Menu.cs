using Engine;
using ZorvenikTools.Menus.Transitions;

namespace ZorvenikTools.Menus;

/// <summary>
/// Base of every screen. A menu is a scene object with its own UI canvas; the <see cref="MenuManager"/> creates,
/// registers, shows, hides and unloads it. It moves through five states: hidden, showing (<see cref="States.Show"/>),
/// shown, hiding (<see cref="States.Hide"/>) and, before the manager set it up, not initialised. Each lifecycle
/// point runs the overridable hook first and the matching listener list of <see cref="events"/> second.
/// A menu keeps the touches that land on its graphics, so they never also steer the joystick.
/// </summary>
public abstract class Menu : Component, IUiTouchCatcher
{
    /// <summary>The numbers matter: displayed is above 1, shown-or-almost is 3 and 4, hidden-or-almost is 1 and 2.</summary>
    public enum States
    {
        NotInit = 0,
        Hidden = 1,
        Hide = 2,
        Shown = 3,
        Show = 4,
    }

    /// <summary>How the menu is built: its mode, its own transitions, its body and the group the invisible mode drives.</summary>
    [Serializable]
    public sealed class Basics
    {
        public MenuManager.EMenuInstanceMode InstanceMode = MenuManager.EMenuInstanceMode.Managed;
        public Transition? TransitionIn;
        public Transition? TransitionOut;
        public bool ShowAtStart;
        public Body? Body;
        public UiGroup? OverrideCanvasGroup;
    }

    /// <summary>Listener lists run after the matching hooks.</summary>
    [Serializable]
    public sealed class Events
    {
        public ListenerList OnShowStart = new();
        public ListenerList OnShowEnd = new();
        public ListenerList OnHideStart = new();
        public ListenerList OnHideEnd = new();
    }

    /// <summary>Bit k stands for tag number k of the manager's tag list; -1 is every tag, 0 none.</summary>
    public int Tags;

    public Basics basics = new();
    public Events events = new();

    [RuntimeState] internal States state = States.NotInit;
    [RuntimeState] internal bool invisibleMode;
    [RuntimeState] private MenuVisibility? _menuVisibility;
    [RuntimeState] private Action? _onHide;
    [RuntimeState] private UiCanvas? m_canvas;
    [RuntimeState] private Action? _pendingEnd;
    [RuntimeState] private bool _pendingForShow;
    [RuntimeState] private int _run;

    /// <summary>Set just before a transition plays when the menu blocked input for it; the manager takes it over.</summary>
    [RuntimeState] internal bool blockingTransition;

    public States State => state;

    public bool IsDisplayed => state > States.Hidden;

    public bool IsShownOrAlmost => state is States.Shown or States.Show;

    public bool IsHiddenOrAlmost => state is States.Hidden or States.Hide;

    /// <summary>The class name without its namespace: templates and loaded menus are found by it.</summary>
    public string ID => IdOf(GetType());

    public bool InInvisibleList => MenuVisibility is { InInvisibleList: true };

    /// <summary>Our canvases all draw over the screen.</summary>
    public MenuRenderMode RenderMode => MenuRenderMode.ScreenSpaceOverlay;

    public UiCanvas? Canvas => m_canvas.IsAlive() ? m_canvas : m_canvas = GetComponent<UiCanvas>();

    public bool InvisibleMode
    {
        get => invisibleMode;
        set
        {
            invisibleMode = value;
            var group = basics.OverrideCanvasGroup;
            if (group.IsAlive()) group.Alpha = value ? 0f : 1f;
        }
    }

    private MenuVisibility? MenuVisibility => _menuVisibility.IsAlive() ? _menuVisibility : _menuVisibility = GetComponent<MenuVisibility>();

    internal static string IdOf(Type type)
    {
        var name = type.FullName ?? type.Name;
        var dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[(dot + 1)..];
    }

    /// <summary>Called by the manager when it registers the menu: shown at once, or hidden and inactive.</summary>
    public virtual void Initialize()
    {
        if (basics.ShowAtStart)
        {
            ShowImmediately();
            return;
        }
        state = States.Hidden;
        SceneObject.SetActive(false);
    }

    public void Show() => ShowDefault(true, null, false);

    /// <summary>Shows; <paramref name="onHide"/> runs once when the menu later starts hiding.</summary>
    public void Show(Action? onHide) => ShowDefault(true, onHide, true);

    public void Show(bool autoBlock) => ShowDefault(autoBlock, null, false);

    public void Show(Action? callback, bool closeShownMenus, Transition? transition = null, bool autoBlock = true)
    {
        if (closeShownMenus) MenuManager.Instance?.HideAllMenus(null, this);
        switch (state)
        {
            case States.Show:
                // Already on its way in: the caller still hears when it arrives.
                _pendingEnd += callback;
                return;
            case States.Shown:
                Run(callback);
                return;
        }
        var t = transition.IsAlive() ? transition : TransitionInOrDefault;
        if (t is null)
        {
            ShowImmediately(callback);
            return;
        }
        BeginShow(t, autoBlock && MenuManager.Exists, callback);
    }

    public void ShowImmediately(Action? callback = null, bool closeShownMenus = false)
    {
        if (closeShownMenus) MenuManager.Instance?.HideAllMenusImmediately(this);
        StopRunningTransition();
        var pending = TakePending(true);
        state = States.Shown;
        SceneObject.SetActive(true);
        TransitionInOrDefault?.SetToTo(this);
        CallShowStart();
        Run(callback);
        CallShowEnd();
        Run(pending);
    }

    public void Hide() => HideDefault(true);

    public void Hide(bool autoBlock) => HideDefault(autoBlock);

    public void Hide(Action? callback, Transition? transition = null, bool autoBlock = true)
    {
        switch (state)
        {
            case States.Hide:
                _pendingEnd += callback;
                return;
            case States.Hidden:
                Run(callback);
                return;
        }
        var t = transition.IsAlive() ? transition : TransitionOutOrDefault;
        if (t is null)
        {
            HideImmediately(callback);
            return;
        }
        BeginHide(t, autoBlock && MenuManager.Exists, callback);
    }

    public void HideImmediately(Action? callback = null)
    {
        StopRunningTransition();
        var pending = TakePending(false);
        state = States.Hidden;
        SceneObject.SetActive(false);
        TransitionOutOrDefault?.SetToFrom(this);
        RunOnHide();
        CallHideStart();
        CallHideEnd();
        Run(callback);
        Run(pending);
        UnloadIfTransient();
    }

    protected virtual void OnShowStart() { }

    protected virtual void OnShowEnd() { }

    protected virtual void OnHideStart() { }

    protected virtual void OnHideEnd() { }

    protected virtual void OnMenuEnabled() { }

    protected virtual void OnMenuDisabled() { }

    protected override void OnEnabled()
    {
        OnMenuEnabled();
        if (MenuManager.Exists) MenuManager.Instance!.MenuWasEnabled(this);
    }

    protected override void OnDisabled()
    {
        OnMenuDisabled();
        if (MenuManager.Exists) MenuManager.Instance!.MenuWasDisabled(this);
    }

    private Transition? TransitionInOrDefault =>
        basics.TransitionIn.IsAlive() ? basics.TransitionIn : MenuManager.Instance?.DefaultTransitionIn;

    private Transition? TransitionOutOrDefault =>
        basics.TransitionOut.IsAlive() ? basics.TransitionOut : MenuManager.Instance?.DefaultTransitionOut;

    private void ShowDefault(bool autoBlock, Action? onHide, bool storeOnHide)
    {
        if (IsShownOrAlmost) return;
        if (storeOnHide) _onHide = onHide;
        var t = TransitionInOrDefault;
        if (t is null)
        {
            ShowImmediately();
            return;
        }
        BeginShow(t, autoBlock && MenuManager.Exists, null);
    }

    private void HideDefault(bool autoBlock)
    {
        if (IsHiddenOrAlmost) return;
        var t = TransitionOutOrDefault;
        if (t is null)
        {
            HideImmediately();
            return;
        }
        BeginHide(t, autoBlock && MenuManager.Exists, null);
    }

    private void BeginShow(Transition transition, bool block, Action? callback)
    {
        var run = ++_run;
        // A hide that is interrupted never reaches its end; what waited on it is dropped with it.
        _pendingEnd = callback;
        _pendingForShow = true;
        state = States.Show;
        SceneObject.SetActive(true);
        CallShowStart();
        if (run != _run) return;
        Play(transition, block, () =>
        {
            if (run != _run) return;
            state = States.Shown;
            Run(TakePending(true));
            CallShowEnd();
        });
    }

    private void BeginHide(Transition transition, bool block, Action? callback)
    {
        var run = ++_run;
        _pendingEnd = callback;
        _pendingForShow = false;
        state = States.Hide;
        RunOnHide();
        CallHideStart();
        if (run != _run) return;
        Play(transition, block, () =>
        {
            if (run != _run) return;
            state = States.Hidden;
            SceneObject.SetActive(false);
            transition.SetToFrom(this);
            CallHideEnd();
            Run(TakePending(false));
            UnloadIfTransient();
        });
    }

    private void Play(Transition transition, bool block, Action end)
    {
        var manager = MenuManager.Instance;
        if (block && manager.IsAlive())
        {
            manager.Block();
            blockingTransition = true;
        }
        transition.Play(this, () =>
        {
            // A transition that did not go through the manager still hands back the block it was given.
            if (blockingTransition)
            {
                blockingTransition = false;
                if (manager.IsAlive()) manager.Unblock();
            }
            end();
        });
    }

    private void StopRunningTransition()
    {
        _run++;
        if (MenuManager.Exists) MenuManager.Instance!.StopTransition(this);
        if (!blockingTransition) return;
        blockingTransition = false;
        MenuManager.Instance?.Unblock();
    }

    /// <summary>The callbacks waiting on the running transition, if it went the way the menu now goes.</summary>
    private Action? TakePending(bool show)
    {
        var p = _pendingForShow == show ? _pendingEnd : null;
        _pendingEnd = null;
        return p;
    }

    private void RunOnHide()
    {
        var h = _onHide;
        _onHide = null;
        Run(h);
    }

    private void UnloadIfTransient()
    {
        if (basics.InstanceMode == MenuManager.EMenuInstanceMode.Transient && MenuManager.Exists)
            MenuManager.Instance!.UnloadMenu(this);
    }

    private void CallShowStart()
    {
        Hook(OnShowStart);
        events.OnShowStart.Invoke();
    }

    private void CallShowEnd()
    {
        Hook(OnShowEnd);
        events.OnShowEnd.Invoke();
    }

    private void CallHideStart()
    {
        Hook(OnHideStart);
        events.OnHideStart.Invoke();
    }

    private void CallHideEnd()
    {
        Hook(OnHideEnd);
        events.OnHideEnd.Invoke();
    }

    private void Hook(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private void Run(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
