/*
 * Builds the console's controls in code and connects them to the registry of components. Show
 * rescans the registry through Refresh, which makes one section per component and one control per
 * command, then opens the last used tab and stops the clock; Hide undoes the display and the
 * clock. OnFrame reads the key and the corner press, then lays the sections out for as long as the
 * panel is shown. The shown flag, the text size and the saved time scale are shared by these
 * steps, so each must be set before the step that reads it.
 */
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text;
using Engine;
using ZorvenikTools.Core.BuildHelpers;
using QueltSettings = ZorvenikTools.Quelt.Settings;

namespace ZorvenikTools.Quelt;

/// <summary>
/// The developer console: an overlay with the live controls of every registered component ("agents"), the log
/// tab and a page about the build and the device. It opens with the backquote key, a long press in the top-left
/// corner or its own button, and stops game time while it is open. Outside a development build it removes
/// itself on its first frame.
/// </summary>
public sealed class QueltGUI : Component
{
    public const int SortOrder = 5000;
    public const string OpenLabel = "Quelt";
    public const string CloseLabel = "Close";

    /// <summary>How long a press in the corner must last to open or close the console (seconds).</summary>
    public const float GestureSeconds = 1f;

    /// <summary>The layout's width in canvas units; the panel scales to the window's width.</summary>
    public static readonly Vector2 ReferenceResolution = new(320f, 569f);

    /// <summary>
    /// Made on first use by DefaultSettings and dropped on a world reset, so changes to the shared
    /// defaults do not carry over into the next world.
    /// </summary>
    private static QueltSettings? s_defaults;
    private static QueltGUI? s_current;

    public UiRect? self;
    public UiRect? content;
    public UiRect? agentsPanel;
    public UiRect? logsPanel;
    public UiRect? header;
    public UiImage? background;
    public Infos? infos;
    public Logs? logs;
    public ColorPicker? colorPicker;
    public Email? email;
    public UiImage? agentsButtonImage;
    public UiImage? logsButtonImage;
    public UiImage? infosButtonImage;
    public UiButton? sendButton;
    public UiText? sendButtonText;
    public UiImage? closeButtonImage;
    public UiText? closeButtonText;
    public QueltSettings settings = new() { Name = "QueltSettings" };
    public bool sendWithScreenshot = true;
    public string lineBreak = "<br/>";
    public bool shown;
    public List<Minion> minions = new();
    /// <summary>
    /// The time scale found when the panel opened. It means something only while _frozeTime is
    /// true; RestoreTime writes it back.
    /// </summary>
    public float perviousTimeScale = 1f;
    public UiRect? focused;

    /// <summary>Off while the autopilot or a script drives the game: the corner press then opens nothing.</summary>
    public bool acceptGesture = true;

    /// <summary>
    /// Full-panel layer that holds the drop-down list and the invisible button that dismisses it.
    /// It is active only while a list is open.
    /// </summary>
    [RuntimeState] private UiRect? _popup;
    /// <summary>
    /// Shrunken frame around the log viewer. Layout resizes it to keep the viewer filling its host.
    /// </summary>
    [RuntimeState] private UiRect? _viewerFrame;
    [RuntimeState] private QueltScroll? _scroll;
    /// <summary>
    /// True from the moment this console stops the clock until RestoreTime runs, so a clock stopped
    /// by something else is not restarted from here.
    /// </summary>
    [RuntimeState] private bool _frozeTime;
    /// <summary>
    /// Set by CallRebuild and consumed by OnFrame. A request made while the panel is hidden waits
    /// until it is shown.
    /// </summary>
    [RuntimeState] private bool _rebuild;
    /// <summary>
    /// Multiplier on the font sizes in the settings. OnCreated and Refresh take it from the
    /// settings; Resize replaces it.
    /// </summary>
    [RuntimeState] private float _size = 0.75f;
    [RuntimeState] private float _pressTime = -1f;
    /// <summary>
    /// Finger whose press began in the corner, or -1 when no press is being followed.
    /// </summary>
    [RuntimeState] private int _pressFinger = -1;
    /// <summary>
    /// Set once the current press has toggled the console, so that holding on does not toggle it
    /// again.
    /// </summary>
    [RuntimeState] private bool _pressUsed;

    /// <summary>
    /// Static fields outlive a world, so both are dropped on a reset; otherwise the next world
    /// would start with the old one's console and settings.
    /// </summary>
    static QueltGUI() => World.WorldReset += static () =>
    {
        s_current = null;
        s_defaults = null;
    };

    /// <summary>The live console, if there is one.</summary>
    public static QueltGUI? Current => s_current.IsAlive() ? s_current : null;

    /// <summary>The settings of a console made without any.</summary>
    public static QueltSettings DefaultSettings => s_defaults ??= new QueltSettings { Name = "QueltSettings" };

    /// <summary>Pixels per layout unit, as of the last layout pass.</summary>
    public float Scale => GetComponent<UiCanvas>() is { } c && c.ScaleFactor > 0f ? c.ScaleFactor : 1f;

    /// <summary>The open tab: "agents", "logs" or "infos".</summary>
    public string Tab { get; private set; } = "agents";

    /// <summary>Builds the console on its own canvas; it survives level loads.</summary>
    public static QueltGUI Install(bool acceptGesture = true)
    {
        // The canvas is added before the console because the console builds its parts under the
        // same object and Scale reads the canvas from it. A second call makes a second console,
        // but Current goes on returning the first while that one lives.
        var obj = new SceneObject("[Quelt]");
        EngineObject.DontDestroyOnLoad(obj);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = ReferenceResolution;
        // Zero ties the scale to the width alone, so the layout stays 320 units wide and only its
        // height varies with the screen's shape.
        canvas.MatchWidthOrHeight = 0f;
        var gui = obj.AddComponent<QueltGUI>();
        gui.acceptGesture = acceptGesture;
        return gui;
    }

    protected override void OnCreated()
    {
        // The first live console keeps the place; a later one takes it only when the earlier one
        // is gone.
        if (!s_current.IsAlive()) s_current = this;
        // Must come before Build, whose font sizes are multiplied by it.
        _size = settings.Size;
        Build();
        HidePanel();
        RefreshButton();
    }

    protected override void OnFirstFrame()
    {
        if (!Application.IsDevelopmentBuild)
        {
            // Shipped builds carry the panel but never show it.
            Log.Debug("[Quelt] not a development build: the console removes itself", this);
            EngineObject.Destroy(SceneObject);
            return;
        }
        // Registers the console with its own registry, which is how its command method,
        // ToggleHideButton, can appear among the controls.
        Quelt.Subscribe(this);
    }

    /// <summary>
    /// Restores the clock too, so that destroying an open console does not leave the game stopped.
    /// Current is cleared only if it is this console, since another one may hold the place.
    /// </summary>
    protected override void OnDestroyed()
    {
        Quelt.UnSubscribe(this);
        RestoreTime();
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    /// <summary>
    /// Input is read even while the panel is hidden, since that is what opens it. The shown test
    /// comes after both toggles, so a panel opened in this frame is laid out in this frame and one
    /// just closed is skipped.
    /// </summary>
    protected override void OnFrame()
    {
        if (Input.GetKeyDown("Grave")) Toggle();
        WatchGesture();
        if (!shown) return;
        if (_rebuild)
        {
            _rebuild = false;
            RebuildContent();
        }
        else
        {
            Layout();
        }
    }

    // ---- Showing ----

    public void Show()
    {
        // Rebuilds the sections on every opening, so components registered or destroyed since the
        // last one are taken into account.
        Refresh();
        if (self.IsAlive()) self.SceneObject.SetActive(true);
        var wasShown = shown;
        // Set before RefreshButton, which picks the button's text and colour from it.
        shown = true;
        RefreshButton();
        OpenTab(Tab);
        // Freeze once, and only a clock that runs: a second Show or a clock someone else stopped is left alone.
        if (!wasShown && settings.freezeTime && !_frozeTime && Time.TimeScale > 0f)
        {
            perviousTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            _frozeTime = true;
        }
        Log.Debug("[Quelt] open", this);
    }

    /// <summary>
    /// Can be called when already hidden: the panel calls repeat harmlessly, RestoreTime does
    /// nothing without a stop of its own, and the log line is skipped. Unlike Toggle, it closes the
    /// panel even while a control is being edited.
    /// </summary>
    public void Hide()
    {
        var wasShown = shown;
        HidePanel();
        shown = false;
        RefreshButton();
        RestoreTime();
        if (wasShown) Log.Debug("[Quelt] closed", this);
    }

    public void Toggle()
    {
        // The key, the corner press and the button all come through here. Without this test,
        // typing a backquote into a text field would close the console under the user.
        if (Focusing()) return;
        if (shown) Hide();
        else Show();
    }

    /// <summary>
    /// A hidden button turns transparent and loses its text but stays active, so it can still be
    /// pressed. While the panel is open, the button shows Close whatever this setting says.
    /// </summary>
    [Quelt.Command("Shows or hides the open button")]
    public void ToggleHideButton()
    {
        settings.hideButton = !settings.hideButton;
        RefreshButton();
    }

    /// <summary>Rebuilds every section from a fresh scan of the registered components.</summary>
    public void Refresh()
    {
        // Old sections go first, or each refresh would add a second set. Nothing in this class
        // listens to the registry's Changed event, so a component registered while the panel is
        // open gets its section at the next refresh.
        Clear();
        if (self.IsAlive())
        {
            self.Stretch();
            // Under the open/close button, which stays on top to close the panel again.
            self.Transform.SetAsFirstSibling();
        }
        // Goes back to the size in the settings, so a size given to Resize lasts only until the
        // next refresh.
        _size = settings.Size;
        var headerSize = settings.headerFontSize * _size;
        foreach (var record in Quelt.Scan())
        {
            if (!content.IsAlive()) break;
            var section = Minion.Create(content.Transform, headerSize);
            section.manager = this;
            if (section.title.IsAlive())
                section.title.Text = string.Format(CultureInfo.InvariantCulture, "<size={0}><b>{1}</b></size>", headerSize, record.mono.GetType().Name);
            foreach (var m in record.methods)
            {
                var agent = MethodAgent.Create(section.fieldHolder!.Transform, ParagraphSize);
                agent.manager = section;
                agent.Load(m.info, record.mono, m.attribute);
                agent.Settings(settings);
                section.agents.Add(agent);
            }
            foreach (var f in record.fields)
            {
                // The control is created under the console's own transform and moved into the
                // section below, once it is known that the type has one.
                var agent = Agent(record.mono, f.field, f.attribute);
                if (agent is null)
                {
                    // The warning names the type of the current value where there is one, which
                    // says more than a declared base type or interface. The section stays even if
                    // none of its fields gets a control.
                    var type = f.field.Get()?.GetType() ?? f.field.Type;
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} isn't supported (yet) in the Quelt inspector.", type.Name), record.mono);
                    continue;
                }
                agent.Settings(settings);
                agent.Transform.SetParent(section.fieldHolder!.Transform, false);
                agent.manager = section;
                section.agents.Add(agent);
            }
            section.cellSize = new Vector2(400f, 200f) * _size;
            section.Fold(true);
            minions.Add(section);
        }
        CallRebuild();
    }

    /// <summary>Lays the panel out again at the next frame.</summary>
    public void CallRebuild() => _rebuild = true;

    public void RebuildContent() => Layout();

    /// <summary>Removes every section.</summary>
    public void Clear()
    {
        // A section may have been destroyed from elsewhere, so only live ones are removed before
        // the list is emptied.
        foreach (var m in minions)
            if (m.IsAlive()) Remove(m.SceneObject);
        minions.Clear();
        CloseChoices();
    }

    /// <summary>
    /// The control for a field, chosen by its type and its command, bound to the component; none for a type the
    /// console has no control for. A field holding no value still gets its control, by its declared type.
    /// </summary>
    public Agent? Agent(Component m, QueltField f, Quelt.CommandAttribute attribute)
    {
        // An optional type is treated as the type inside it, so int? gets the same control as int.
        // The control's valueType below still receives the declared type.
        var type = Nullable.GetUnderlyingType(f.Type) ?? f.Type;
        var size = ParagraphSize;
        var holder = Transform;
        Agent? agent;
        float? sliderMin = null, sliderMax = null, step = null;
        // A range wins over a step, and a step wins over plain typing: a float with a range gets a
        // slider even if it also has a step, one with only a step of 0.5 gets a counter moving by
        // 0.5, and one with neither gets a text field. The int branch keeps the same precedence.
        if (type == typeof(float))
        {
            if (attribute.HasFloatRange)
            {
                agent = SliderAgent.Create(holder, size);
                (sliderMin, sliderMax) = (attribute.rangeFloat.X, attribute.rangeFloat.Y);
            }
            else if (attribute.stepFloat == 0f)
            {
                agent = InputFieldAgent.Create(holder, size);
            }
            else
            {
                agent = CounterAgent.Create(holder, size);
                step = attribute.stepFloat;
            }
        }
        else if (type == typeof(int))
        {
            if (attribute.HasIntRange)
            {
                agent = SliderAgent.Create(holder, size);
                (sliderMin, sliderMax) = (attribute.rangeInt.Min, attribute.rangeInt.Max);
            }
            else if (attribute.stepInt != 0)
            {
                agent = CounterAgent.Create(holder, size);
                step = attribute.stepInt;
            }
            else
            {
                agent = InputFieldAgent.Create(holder, size);
            }
        }
        else if (type == typeof(string) || type == typeof(double)) agent = InputFieldAgent.Create(holder, size);
        else if (type == typeof(bool)) agent = ToggleAgent.Create(holder, size);
        else if (type.IsEnum) agent = DropAgent.Create(holder, size);
        else if (type == typeof(Vector2) || type == typeof(Vector3)) agent = VectorAgent.Create(holder, size);
        else if (type == typeof(Color)) agent = ColorAgent.Create(holder, size);
        else return null;

        // Target, binding, type and value are all in place before Load runs. Keep that order, as
        // Load itself is passed only the slider's bounds or the counter's step.
        agent.target = m;
        agent.binding = f;
        agent.valueType = f.Type;
        // On a field, the description is the name of a method to call after an edit, not a text to
        // show. An empty one adds no listener.
        if (attribute.description.Length > 0) agent.onEdit.AddListener(f.CallOnEdit);
        agent.field = f.Name;
        agent.value = f.Get();
        // Sliders are created only where both bounds were set, and counters only where a step was,
        // so the fallback values serve the nullable types rather than a real case.
        switch (agent)
        {
            case SliderAgent s:
                s.Load(sliderMin ?? 0f, sliderMax ?? 0f);
                break;
            case CounterAgent c:
                c.Load(step ?? 1f);
                break;
            default:
                agent.Load();
                break;
        }
        return agent;
    }

    // ---- Tabs ----

    public void OpenAgents() => OpenTab("agents");

    public void OpenLogs() => OpenTab("logs");

    public void OpenInfos() => OpenTab("infos");

    /// <summary>
    /// The tab is remembered through Hide, and Show reopens it. The panels are checked one by one,
    /// so a missing one does not stop the switch. The log viewer is opened only for its own tab and
    /// closed for the others, and the information rows are filled afresh on each visit.
    /// </summary>
    private void OpenTab(string tab)
    {
        Tab = tab;
        if (agentsPanel.IsAlive()) agentsPanel.SceneObject.SetActive(tab == "agents");
        if (logsPanel.IsAlive()) logsPanel.SceneObject.SetActive(tab == "logs");
        if (infos.IsAlive()) infos.SceneObject.SetActive(tab == "infos");
        if (agentsButtonImage.IsAlive()) agentsButtonImage.Color = tab == "agents" ? settings.front : settings.dark;
        if (logsButtonImage.IsAlive()) logsButtonImage.Color = tab == "logs" ? settings.front : settings.dark;
        if (infosButtonImage.IsAlive()) infosButtonImage.Color = tab == "infos" ? settings.front : settings.dark;
        CloseChoices();
        if (logs.IsAlive())
        {
            if (tab == "logs") logs.Open();
            else logs.Close();
        }
        if (tab == "infos") FillInfos();
    }

    /// <summary>The rows of the information page, in order.</summary>
    public IReadOnlyList<(string Name, string Value)> InfoRows() =>
    [
        ("ProductName", Application.ProductName),
        ("ProductVersion", Application.Version),
        ("ProductID", Application.Identifier),
        ("BuildGUID", typeof(QueltGUI).Assembly.ManifestModule.ModuleVersionId.ToString("N")),
        ("Company", World.Current.App.CompanyName),
        ("Target Frame Rate", Time.TargetFrameRate.ToString(CultureInfo.InvariantCulture)),
        ("Internet Reachability", Reachability()),
        ("DeviceID", Application.DeviceId),
        ("Platform", Application.Platform),
        ("Engine Version", EngineVersion()),
        ("ZORVENIKBUILD", BuildLabel(BuildSetting.Instance?.BuildType)),
    ];

    /// <summary>How the information page names a build type; a game without a build setting reads as a soft launch.</summary>
    public static string BuildLabel(BuildTypes? type) => type switch
    {
        BuildTypes.Development => "Development",
        BuildTypes.UA => "UA",
        BuildTypes.Launch => "Launch",
        _ => "Softlaunch",
    };

    private void FillInfos()
    {
        if (!infos.IsAlive()) return;
        // Without this, each visit to the tab would add the same rows again.
        infos.Clear();
        infos.fontSize = ParagraphSize * 1.1f;
        foreach (var (name, value) in InfoRows()) infos.Create(name, value);
    }

    /// <summary>
    /// A failed query counts as no network, so the information page still gets its row.
    /// </summary>
    private static string Reachability()
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable() ? "ReachableViaLocalAreaNetwork" : "NotReachable";
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return "NotReachable";
        }
    }

    private static string EngineVersion() =>
        (typeof(World).Assembly.GetName().Version?.ToString() ?? "0") + " (.NET " + Environment.Version.ToString() + ")";

    // ---- Log report ----

    /// <summary>Most characters of log text a report carries; the rest is cut, and the cut is marked.</summary>
    public const int ReportLogLimit = 200_000;

    /// <summary>The report body: build and device information, then the log tab's entries (already made safe for HTML).</summary>
    public string ReportBody(IEnumerable<string> entries)
    {
        // Encodes the plain values, so that a product name containing & or < does not break the
        // markup. The line break and the log entries are appended as they are, since encoding them
        // would show their tags as text.
        string E(string s) => WebUtility.HtmlEncode(s);
        var b = new StringBuilder();
        b.Append("<b>QUELT LOGS REPORT 🖨</b>").Append(lineBreak).Append(lineBreak).Append("INFORMATION").Append(lineBreak);
        b.Append("<b>ProductName</b>").Append(E(Application.ProductName)).Append(lineBreak);
        b.Append("<b>ProductVersion</b>").Append(E(Application.Version)).Append(lineBreak);
        b.Append("<b>ProductID</b>").Append(E(Application.Identifier)).Append(lineBreak);
        b.Append("<b>Platform</b>").Append(E(Application.Platform)).Append(lineBreak);
        b.Append("<b>DeviceID</b>").Append(E(Application.DeviceId)).Append(lineBreak);
        b.Append("<b>Engine Version</b>").Append(E(EngineVersion())).Append(lineBreak);
        b.Append("Sent at ").Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC").Append(lineBreak).Append(lineBreak);
        b.Append(" LOGS").Append(lineBreak).Append("====================").Append(lineBreak);
        // The limit counts log text from here on, leaving out the information block above.
        var start = b.Length;
        foreach (var entry in entries)
        {
            // Tested before appending, so the cut falls between entries and no tag is split. With
            // 199,000 characters in, an entry of 1,000 still fits exactly, while one of 1,500
            // would make 200,500 and ends the log there, along with everything after it.
            if (b.Length - start + entry.Length > ReportLogLimit)
            {
                b.Append(lineBreak).Append("[… the rest of the log was cut: the report is limited to ")
                    .Append(ReportLogLimit.ToString(CultureInfo.InvariantCulture)).Append(" characters]").Append(lineBreak);
                break;
            }
            b.Append(entry);
        }
        b.Append("====================").Append(lineBreak).Append(lineBreak).Append("Thanks for using Quelt beep boop.. ❤");
        return b.ToString();
    }

    /// <summary>Mails the report to the receiver (the setting, else the mail settings' recipient); the email tells how it went.</summary>
    public void SendLogs()
    {
        if (!email.IsAlive()) return;
        var receiver = settings.logReceiver.Length > 0 ? settings.logReceiver : Email.Settings?.To ?? string.Empty;
        // The text is collected before Hide, which closes the log viewer.
        var body = ReportBody(logs.IsAlive() ? logs.items.Select(i => i.Build()).ToList() : []);
        // Takes the panel off the screen so that it does not cover the game in the screenshot;
        // this also lets game time run again. Without mail settings the panel stays open, with the
        // send button still in view.
        if (sendWithScreenshot && Email.IsConfigured) Hide();
        if (email.Send(receiver, "Quelt logs report from " + Application.ProductName, body, sendWithScreenshot))
            Log.Message("Trying to send logs sent to " + receiver + "...", this);
    }

    // ---- Sizes, sections, focus ----

    public void Resize(float size)
    {
        // NaN, infinity, zero and negative sizes are ignored, and the current size stays.
        if (!float.IsFinite(size) || size <= 0f) return;
        _size = size;
        var headerSize = settings.headerFontSize * size;
        var records = Quelt.minions;
        for (var i = 0; i < minions.Count && i < records.Count; i++)
        {
            var m = minions[i];
            if (!m.IsAlive()) continue;
            m.cellSize = new Vector2(400f, 200f) * size;
            if (m.title.IsAlive())
                m.title.Text = string.Format(CultureInfo.InvariantCulture, "<size={0}><b>{1}</b></size>", headerSize, records[i].mono.GetType().Name);
        }
        CallRebuild();
    }

    public void Destroy(Minion minion)
    {
        minions.Remove(minion);
        if (minion.IsAlive()) Remove(minion.SceneObject);
        CallRebuild();
    }

    /// <summary>
    /// Removing the last control of a section removes the section as well, so no empty header stays
    /// behind. That path asks for the new layout itself.
    /// </summary>
    public void Destroy(Agent agent)
    {
        var section = agent.manager;
        if (agent.IsAlive()) Remove(agent.SceneObject);
        if (!section.IsAlive()) return;
        section.agents.Remove(agent);
        if (section.agents.Count == 0) Destroy(section);
        else CallRebuild();
    }

    /// <summary>Marks a control as being edited: the console then cannot be toggled away under it.</summary>
    public void Focus(UiRect rt)
    {
        // The first control keeps the focus until UnFocus. If it is destroyed meanwhile it no
        // longer counts as alive, so it neither blocks Toggle nor keeps another control from
        // taking over.
        if (focused.IsAlive()) return;
        focused = rt;
    }

    public void UnFocus() => focused = null;

    /// <summary>True while a control is being edited (a text field is being typed in).</summary>
    public bool Focusing() => focused.IsAlive() || QueltTextBox.Selected is not null;

    // ---- Drop-down choices ----

    /// <summary>Shows a list of choices under a control; a pick calls <paramref name="choose"/> with its place.</summary>
    public void OpenChoices(UiRect under, IReadOnlyList<string> options, Action<int> choose)
    {
        // Keeps to one list at a time. With no options the method then stops, leaving the popup
        // layer off so that it does not swallow presses.
        CloseChoices();
        if (!_popup.IsAlive() || options.Count == 0) return;
        _popup.SceneObject.SetActive(true);
        // The control's rectangle is in screen pixels and the list is placed in canvas units, so
        // each edge is divided by the scale: an edge at 600 pixels with a scale of 2 lies at 300
        // units.
        var scale = Scale;
        var box = under.ScreenRect;
        var size = ParagraphSize;
        var itemHeight = 24f;
        var listHeight = itemHeight * options.Count;
        var right = box.XMax / scale;
        // As wide as the control without its label, but at least 120 units, and lined up with the
        // control's right edge.
        var width = Math.Max(120f, box.Width / scale * (1f - AgentParts.LabelShare));
        var top = box.YMin / scale;
        // Below the control when it fits, else above it.
        var y = top - listHeight >= 0f ? top - listHeight : Math.Min(box.YMax / scale, ReferenceResolution.Y);
        var list = QueltUi.Image("Choices", _popup.Transform, new Color(0.16f, 0.17f, 0.21f), true);
        list.CornerRadius = 4f;
        list.Rect.AnchorMin = list.Rect.AnchorMax = Vector2.Zero;
        list.Rect.Pivot = Vector2.Zero;
        list.Rect.AnchoredPosition = new Vector2(right - width, y);
        list.Rect.SizeDelta = new Vector2(width, listHeight);
        for (var i = 0; i < options.Count; i++)
        {
            // The handler needs its own copy: a for loop has one shared variable, and by the time
            // of a click it would equal the number of options.
            var index = i;
            var b = QueltUi.Button(options[i], list.Transform, options[i], new Color(1f, 1f, 1f, 0.06f), size, () =>
            {
                // Closed before the callback, because a list opened by the callback would
                // otherwise be closed at once.
                CloseChoices();
                choose(index);
            });
            // Rows are 24 units apart and 22 high, which leaves a gap of 2: the third starts at 49
            // and ends at 71.
            b.GetComponent<UiRect>()!.Row(i * itemHeight + 1f, itemHeight - 2f, 2f, 2f);
        }
    }

    public void CloseChoices()
    {
        if (!_popup.IsAlive()) return;
        // Walks a copy, since Remove detaches children from the very collection being read. The
        // name test spares the dismiss button, which is built once and reused.
        foreach (var child in _popup.Transform.Children.ToArray())
            if (child.SceneObject.GetComponent<UiImage>() is { } img && img.SceneObject.Name == "Choices") Remove(child.SceneObject);
        _popup.SceneObject.SetActive(false);
    }

    // ---- Inner workings ----

    private float ParagraphSize => settings.parapgraphFontSize * _size;

    /// <summary>
    /// Called by both Hide and OnDestroyed; the flag lets only the first call after a stop act. If
    /// the panel opened at a scale of 0.5 and the clock still reads 0, it returns to 0.5; if
    /// something set it to 1 meanwhile, it stays at 1.
    /// </summary>
    private void RestoreTime()
    {
        if (!_frozeTime) return;
        _frozeTime = false;
        // Only undo our own stop: a clock someone changed since is theirs.
        if (Time.TimeScale == 0f) Time.TimeScale = perviousTimeScale;
    }

    /// <summary>
    /// Changes only what is on screen, not the shown flag or the clock, so OnCreated can use it on
    /// a panel that was never opened.
    /// </summary>
    private void HidePanel()
    {
        if (self.IsAlive()) self.SceneObject.SetActive(false);
        CloseChoices();
        if (colorPicker.IsAlive()) colorPicker.Hide();
        if (logs.IsAlive()) logs.Close();
    }

    private void RefreshButton()
    {
        if (closeButtonText.IsAlive()) closeButtonText.Text = shown ? CloseLabel : settings.hideButton ? string.Empty : OpenLabel;
        if (closeButtonImage.IsAlive())
            closeButtonImage.Color = shown ? settings.back : settings.hideButton ? Color.Clear : settings.front;
    }

    private void WatchGesture()
    {
        if (!acceptGesture) return;
        var touches = Input.Touches;
        // The corner is a square of 12 percent of the shorter screen side, but at least 48 pixels:
        // 129.6 on a 1080 by 1920 screen, and 48 rather than 38.4 where the shorter side is 320.
        var corner = Math.Max(48f, Math.Min(Screen.Width, Screen.Height) * 0.12f);
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            // Touch positions count upwards from the bottom, so the top strip is the one with
            // large Y.
            var inCorner = t.Position.X <= corner && t.Position.Y >= Screen.Height - corner;
            if (t.Phase == TouchPhase.Began)
            {
                // Only a press that starts in the corner counts; a finger sliding in from
                // elsewhere is not followed. A new press there replaces the one followed so far.
                if (!inCorner) continue;
                _pressFinger = t.FingerId;
                // Unscaled time, because the open console stops game time: measured by the game
                // clock, a press could never last long enough to close it.
                _pressTime = Time.UnscaledTime;
                _pressUsed = false;
                continue;
            }
            if (t.FingerId != _pressFinger) continue;
            // Lifting the finger or leaving the corner gives the press up, and coming back with
            // the same finger does not resume it.
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled || !inCorner)
            {
                _pressFinger = -1;
                continue;
            }
            if (!_pressUsed && Time.UnscaledTime - _pressTime >= GestureSeconds)
            {
                _pressUsed = true;
                Toggle();
            }
        }
    }

    private void Layout()
    {
        if (_viewerFrame.IsAlive() && _viewerFrame.Transform.Parent?.SceneObject.GetComponent<UiRect>() is { } host)
        {
            var k = _viewerFrame.Transform.LocalScale.X;
            // Dividing by the scale makes up for the shrinking: at 320/540, a host 312 units wide
            // needs a frame of 526.5, which is drawn 312 wide again. Repeated on each pass, as the
            // host's size follows the window.
            if (k > 0f) _viewerFrame.SizeDelta = host.Size / k;
        }
        if (!content.IsAlive() || !agentsPanel.IsAlive()) return;
        // Leaves a margin of 4 units on either side.
        var width = agentsPanel.Size.X - 8f;
        var y = 4f;
        // Goes backwards so that removing an entry does not shift those still to be checked. The
        // loop below relies on finding only live sections.
        for (var i = minions.Count - 1; i >= 0; i--)
            if (!minions[i].IsAlive()) minions.RemoveAt(i);
        foreach (var m in minions)
        {
            // The section arranges itself for the width and returns the height it needs, which
            // places the next one. Sections of 50 and 30 units start at 4 and 60 and give a
            // content height of 96.
            var h = m.Layout(width);
            m.self!.TopLeft(4f, y, width, h);
            y += h + 6f;
        }
        // Pinned to the top edge and stretched across the view, so the content grows downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, y);
        if (_scroll.IsAlive())
        {
            _scroll.contentHeight = y;
            // Clamped after the new height is stored, since content that became shorter may leave
            // the old scroll position beyond its end.
            _scroll.Clamp();
        }
    }

    /// <summary>
    /// Hidden and detached before being destroyed, so the object leaves the display and its
    /// parent's children at once, whenever the engine completes the destruction.
    /// </summary>
    private static void Remove(SceneObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(null, false);
        EngineObject.Destroy(obj);
    }

    /// <summary>
    /// Runs once, from OnCreated. Creation order matters: later siblings lie on top, so the popup
    /// and the colour picker cover the tabs, and the open button covers the whole panel.
    /// </summary>
    private void Build()
    {
        var s = settings;
        var size = ParagraphSize;
        var panel = QueltUi.Node("Panel", Transform);
        self = panel.GetComponent<UiRect>()!.Stretch();
        background = QueltUi.Image("Background", panel.Transform, QueltUi.Panel, true);
        background.Rect.Stretch();
        background.SceneObject.AddComponent<QueltScroll>();

        var headerObj = QueltUi.Node("Header", panel.Transform);
        header = headerObj.GetComponent<UiRect>()!.Row(6f, 28f, 6f, 76f);
        agentsButtonImage = Tab("Agents", 0, OpenAgents);
        logsButtonImage = Tab("Logs", 1, OpenLogs);
        infosButtonImage = Tab("Infos", 2, OpenInfos);

        var body = QueltUi.Node("Body", panel.Transform).GetComponent<UiRect>()!.Stretch(4f, 4f, 4f, 40f);
        var view = QueltUi.Image("Agents", body.Transform, new Color(0f, 0f, 0f, 0.01f), true);
        view.Rect.Stretch();
        view.SceneObject.AddComponent<UiMask>();
        agentsPanel = view.Rect;
        _scroll = view.SceneObject.AddComponent<QueltScroll>();
        content = QueltUi.Node("Content", view.Transform).GetComponent<UiRect>()!;
        content.Row(0f, 0f);
        _scroll.content = content;

        logsPanel = QueltUi.Node("Logs", body.Transform).GetComponent<UiRect>()!.Stretch();
        sendButton = QueltUi.Button("Send", logsPanel.Transform, Email.IdleLabel, s.back, size, SendLogs);
        sendButton.GetComponent<UiRect>()!.Row(0f, 26f, 0f, 0f);
        sendButtonText = sendButton.Label();
        var logsHost = QueltUi.Node("Viewer", logsPanel.Transform).GetComponent<UiRect>()!.Stretch(0f, 0f, 0f, 32f);
        // The viewer and the picker are laid out for the game's 540-unit-wide screens; the console's are narrower.
        var shrink = ReferenceResolution.X / 540f;
        var viewerFrame = QueltUi.Node("Frame", logsHost.Transform).GetComponent<UiRect>()!;
        viewerFrame.AnchorMin = viewerFrame.AnchorMax = viewerFrame.Pivot = new Vector2(0f, 1f);
        viewerFrame.Transform.LocalScale = new Vector3(shrink, shrink, 1f);
        _viewerFrame = viewerFrame;
        logs = Logs.Create(viewerFrame.Transform);
        // The viewer's options are set before Initialize, so that it starts with them.
        logs.severity = s.severity;
        logs.date = s.showTime;
        logs.trace = s.showTrace;
        logs.Initialize();
        email = SceneObject.AddComponent<Email>();
        email.Bind(sendButton, sendButtonText);

        var infosObj = QueltUi.Node("Infos", body.Transform);
        infosObj.GetComponent<UiRect>()!.Stretch();
        infos = infosObj.AddComponent<Infos>();

        _popup = QueltUi.Node("Popup", panel.Transform).GetComponent<UiRect>()!.Stretch();
        // A transparent button over the whole panel: a press beside an open list closes it. It is
        // created before any list and so lies beneath them.
        var dismiss = QueltUi.Image("Dismiss", _popup.Transform, Color.Clear, true);
        dismiss.Rect.Stretch();
        dismiss.SceneObject.AddComponent<UiButton>().OnClick.AddListener(CloseChoices);
        _popup.SceneObject.SetActive(false);

        colorPicker = ColorPicker.Create(panel.Transform);
        colorPicker.Transform.LocalScale = new Vector3(shrink, shrink, 1f);

        // A child of the console rather than of the panel, so it stays on screen when the panel is
        // switched off and can open it again.
        var open = QueltUi.Button("OpenClose", Transform, OpenLabel, s.front, settings.headerFontSize * _size * 0.7f, Toggle);
        // Small and in the top strip, clear of the game's own top bar.
        open.GetComponent<UiRect>()!.Place(new Vector2(1f, 1f), new Vector2(-4f, -2f), new Vector2(56f, 20f));
        closeButtonImage = open.GetComponent<UiImage>();
        closeButtonText = open.Label();
        return;

        // Inside Build this local function hides the Tab property. It needs the header to exist
        // already. Tabs are 74 units wide and 78 apart, so the third spans 156 to 230.
        UiImage Tab(string name, int i, Action click)
        {
            var b = QueltUi.Button(name, header!.Transform, name, s.dark, s.headerFontSize * _size * 0.8f, click);
            b.GetComponent<UiRect>()!.TopLeft(i * 78f, 0f, 74f, 28f);
            return b.GetComponent<UiImage>()!;
        }
    }
}
