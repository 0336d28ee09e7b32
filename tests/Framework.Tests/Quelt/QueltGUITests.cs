/*
 * Exercises the Quelt console panel through Rig, a probe component whose fields and methods carry
 * the Command attribute in its different forms. Console installs the panel, subscribes a Rig and
 * steps the host; Open then shows the panel and unfolds its sections, and Agent finds the control
 * bound to a field name. The tests act on those controls and compare the Rig's fields, the shown
 * text and the captured log. The clock, build flag and scripted input belong to the shared Time
 * and World, so their values matter before a step, and results that appear on a frame are read
 * after one.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Core.BuildHelpers;
using ZorvenikTools.Quelt;

namespace Framework.Tests.Quelt;

public sealed class QueltGUITests : FrameworkTestBase
{
    /// <summary>One field or method of every kind the console has a control for, and the faults it must survive.</summary>
    public sealed class Rig : Component
    {
        /// <summary>
        /// The declaration order is relied on: the drop-down picks by position, so Choose(2) gives
        /// Run, and Idle, being zero, is what an untouched editor passes.
        /// </summary>
        public enum Mode
        {
            Idle,
            Walk,
            Run,
        }

        /// <summary>
        /// Two floats give a range and so a slider. It starts at 3, away from the low end, so that
        /// an unwanted write on opening would show.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command(0f, 25f)] public float speed = 3f;
        /// <summary>
        /// The range crosses zero, which tests the offset as well as the scale: position p stands
        /// for -10 + 20p, kept as a whole number.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command(-10, 10)] public int index = 4;
        /// <summary>
        /// Both ends are equal, so the range has no width to divide by when a value is turned into
        /// a slider position.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command(5f, 5f)] public float stuck = 5f;
        /// <summary>
        /// A single number is a step rather than a range, and asks for a counter: one press moves
        /// health by 1.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command(1f)] public float health = 10f;
        [ZorvenikTools.Quelt.Quelt.Command(2)] public int lives = 3;
        [ZorvenikTools.Quelt.Quelt.Command] public float ratio = 0.5f;
        [ZorvenikTools.Quelt.Quelt.Command] public int count = 7;
        [ZorvenikTools.Quelt.Quelt.Command] public string? message;
        /// <summary>
        /// A name in the attribute is the method to call after the console has written the field.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command(nameof(OnDeadChange))] public bool dead;
        [ZorvenikTools.Quelt.Quelt.Command] public Mode mode;
        [ZorvenikTools.Quelt.Quelt.Command] public Vector2 flat = new(1f, 2f);
        [ZorvenikTools.Quelt.Quelt.Command] public Vector3 point;
        [ZorvenikTools.Quelt.Quelt.Command] public Color tint = Color.White;
        /// <summary>
        /// No such method exists on Rig. The write must still succeed, with a warning for the
        /// callback.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command("NoSuchMethod")] public bool orphan;
        /// <summary>
        /// A type without a control, left null so that the log message has to come from the
        /// declared type and not from a value.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command] public List<int>? nothing;

        /// <summary>
        /// Counts the callbacks, so a test can tell one call from none or two. Like calls below, it
        /// has no Command attribute.
        /// </summary>
        public int deadChanges;
        public List<string> calls = new();

        public void OnDeadChange() => deadChanges++;

        /// <summary>
        /// One parameter for each kind of editor. The call is recorded as one line of text in the
        /// invariant culture, so the comparison does not depend on the machine; of v3 just Z is
        /// recorded.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command("All the kinds")]
        public void Everything(bool on, int n, float f, string s, Mode m, Vector2 v2, Vector3 v3) =>
            calls.Add(string.Create(CultureInfo.InvariantCulture, $"{on} {n} {f} {s} {m} {v2.X},{v2.Y} {v3.Z}"));

        /// <summary>
        /// The default value is what the editor must start from, so pressing the button without
        /// typing passes Hi.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command]
        public void Greet(string text = "Hi") => calls.Add(text);

        /// <summary>
        /// Private on purpose: the console lists it all the same, and its exception must not get
        /// out of the button press.
        /// </summary>
        [ZorvenikTools.Quelt.Quelt.Command]
        private void Fail() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Gives a closed panel with one registered Rig that has already had its first frame. The time
    /// scale is a parameter because opening the panel changes it.
    /// </summary>
    private QueltGUI Console(out Rig rig, float timeScale = 1f)
    {
        // Has to be set before the step below, for outside a development build the panel removes
        // itself on its first frame.
        World.Current.App.IsDevelopmentBuild = true;
        var gui = QueltGUI.Install();
        rig = new SceneObject("Rig").AddComponent<Rig>();
        ZorvenikTools.Quelt.Quelt.Subscribe(rig);
        Time.TimeScale = timeScale;
        Host.Step();
        return gui;
    }

    /// <summary>Opens the console with every section unfolded (folded controls do not run).</summary>
    private void Open(QueltGUI gui)
    {
        gui.Show();
        foreach (var m in gui.minions) m.Fold(false);
        // The controls need a frame after being unfolded before they show current values.
        Host.Step();
    }

    /// <summary>
    /// Single throws on no match and on two, so this works while one registered component has a
    /// field of that name; with several Rigs it would fail. Asking for the base type Agent accepts
    /// any kind of control, which lets a test check the kind afterwards.
    /// </summary>
    private static T Agent<T>(QueltGUI gui, string field) where T : Agent =>
        gui.minions.SelectMany(m => m.agents).OfType<T>().Single(a => a.field == field);

    [Fact]
    public void Every_field_gets_the_control_its_type_and_command_ask_for_and_opening_writes_nothing()
    {
        // Capturing starts before the panel exists, so that messages logged while the controls are
        // being built are not missed.
        CaptureLog();
        var gui = Console(out var rig);
        gui.Show();
        Host.StepFrames(3);

        var section = Assert.Single(gui.minions, m => m.agents.Any(a => a.target == rig));
        Assert.Equal(typeof(SliderAgent), Agent<Agent>(gui, "speed").GetType());
        Assert.IsType<SliderAgent>(Agent<Agent>(gui, "index"));
        Assert.IsType<CounterAgent>(Agent<Agent>(gui, "health"));
        Assert.IsType<CounterAgent>(Agent<Agent>(gui, "lives"));
        Assert.IsType<InputFieldAgent>(Agent<Agent>(gui, "ratio"));
        Assert.IsType<InputFieldAgent>(Agent<Agent>(gui, "count"));
        Assert.IsType<InputFieldAgent>(Agent<Agent>(gui, "message"));
        Assert.IsType<ToggleAgent>(Agent<Agent>(gui, "dead"));
        Assert.IsType<DropAgent>(Agent<Agent>(gui, "mode"));
        Assert.IsType<VectorAgent>(Agent<Agent>(gui, "flat"));
        Assert.IsType<VectorAgent>(Agent<Agent>(gui, "point"));
        Assert.IsType<ColorAgent>(Agent<Agent>(gui, "tint"));
        // Methods come in declaration order, the private one included.
        Assert.Equal(["Everything", "Greet", "Fail"], section.agents.OfType<MethodAgent>().Select(m => m.field));
        Assert.DoesNotContain(section.agents, a => a.field == "nothing");
        // The unsupported field is named by its declared type even though it holds nothing.
        Assert.Contains(Logged, e => e.Text == "List`1 isn't supported (yet) in the Quelt inspector.");

        // Showing the controls (sliders start at 0) wrote nothing back into the component.
        Assert.Equal(3f, rig.speed);
        // A write from a slider standing at 0 would have put the low end of the range here, -10.
        Assert.Equal(4, rig.index);
        Assert.Equal(5f, rig.stuck);
        Assert.Equal(0, rig.deadChanges);
        Assert.Null(rig.message);
        // A null string is shown as empty text while the field itself stays null.
        Assert.Equal(string.Empty, Agent<InputFieldAgent>(gui, "message").input!.Text);
        // Sections start folded, which is why tests that need running controls call Open.
        Assert.True(section.folded);
    }

    [Fact]
    public void Each_control_edits_its_field()
    {
        var gui = Console(out var rig);
        Open(gui);

        var speed = Agent<SliderAgent>(gui, "speed");
        // The slider works from 0 to 1 over the range: 0.5 of 0 to 25 is 12.5. The field takes it
        // at once, while the text beside it is checked after a frame.
        speed.slider!.Value = 0.5f;
        Assert.Equal(12.5f, rig.speed);
        Host.Step();
        Assert.Equal("12.5", speed.valueText!.Text);
        Agent<SliderAgent>(gui, "index").slider!.Value = 0.5f;
        Assert.Equal(0, rig.index);
        // -10 + 0.76 * 20 is 5.2, which an int field holds as 5.
        Agent<SliderAgent>(gui, "index").slider!.Value = 0.76f;
        Assert.Equal(5, rig.index);

        Agent<CounterAgent>(gui, "health").Decrease();
        Assert.Equal(9f, rig.health);
        // The step is 2, so 3 becomes 5, and the button's label shows the same step.
        Agent<CounterAgent>(gui, "lives").Increase();
        Assert.Equal(5, rig.lives);
        Assert.Equal("+2", Agent<CounterAgent>(gui, "lives").plus!.Label()!.Text);

        var dead = Agent<ToggleAgent>(gui, "dead");
        // One press flips the value and runs OnDeadChange exactly once.
        dead.toggle!.Press();
        Assert.True(rig.dead);
        Assert.Equal(1, rig.deadChanges);

        Agent<InputFieldAgent>(gui, "count").InputEdit("42");
        Assert.Equal(42, rig.count);
        // Text that is not a whole number leaves the last good value in place, as happens while
        // someone is still typing.
        Agent<InputFieldAgent>(gui, "count").InputEdit("4x");
        Assert.Equal(42, rig.count);
        Agent<InputFieldAgent>(gui, "message").InputEdit("hello <b>");
        Assert.Equal("hello <b>", rig.message);

        var mode = Agent<DropAgent>(gui, "mode");
        Assert.Equal(["Idle", "Walk", "Run"], mode.options);
        mode.Choose(2);
        Assert.Equal(Rig.Mode.Run, rig.mode);
        // There are three options, so 9 is out of range and the choice is ignored.
        mode.Choose(9);
        Assert.Equal(Rig.Mode.Run, rig.mode);
        // The list opens over the panel; a pick closes it.
        mode.Open();
        // The option buttons are found by the name of their scene object, which is the option's
        // text.
        var walk = gui.GetComponentsInChildren<UiButton>().Single(b => b.SceneObject.Name == "Walk");
        walk.Click();
        Assert.Equal(Rig.Mode.Walk, rig.mode);
        // Passes whether the closed list was destroyed or just switched off.
        Assert.DoesNotContain(gui.GetComponentsInChildren<UiButton>(), b => b.SceneObject.Name == "Walk" && b.SceneObject.ActiveSelf);

        var flat = Agent<VectorAgent>(gui, "flat");
        // The same control serves both vector sizes. It has a third box in either case, switched
        // off for a Vector2.
        Assert.Equal(2, flat.count);
        Assert.False(flat.fields[2].SceneObject.ActiveSelf);
        // Editing one box must keep the other components: X stays 1.
        flat.fields[1].InputEdit("-3.25");
        Assert.Equal(new Vector2(1f, -3.25f), rig.flat);
        var point = Agent<VectorAgent>(gui, "point");
        point.fields[2].InputEdit("7");
        Assert.Equal(new Vector3(0f, 0f, 7f), rig.point);

        var tint = Agent<ColorAgent>(gui, "tint");
        // The last two digits are alpha: hex 80 is 128, and 128 / 255 is about 0.502, hence the
        // comparison to four places. The bad text further down leaves the colour alone.
        tint.HexEdit("#FF000080");
        Assert.Equal(1f, rig.tint.R);
        Assert.Equal(128f / 255f, rig.tint.A, 4);
        tint.HexEdit("not a colour");
        Assert.Equal(1f, rig.tint.R);
        Host.Step();
        Assert.Equal("#FF000080", tint.hex!.Text);
        // The swatch opens the picker on the colour; its confirmation edits the field.
        tint.OpenPicker();
        Assert.True(gui.colorPicker!.SceneObject.ActiveSelf);
        gui.colorPicker.SetColor(new Color(0f, 1f, 0f));
        gui.colorPicker.Validate();
        Assert.Equal(new Color(0f, 1f, 0f), rig.tint);
        Assert.False(gui.colorPicker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_method_button_calls_with_the_values_of_its_editors()
    {
        // Fail throws later in this test on purpose, so the exception is announced to the test
        // base first.
        ExpectException<InvalidOperationException>();
        var gui = Console(out var rig);
        gui.Show();
        Host.Step();
        // The sections are still folded here. That is no hindrance, since the editors and Execute
        // are called directly.
        var methods = gui.minions.SelectMany(m => m.agents).OfType<MethodAgent>().ToList();

        var every = methods.Single(m => m.field == "Everything");
        // One editor per parameter, in the order of the signature; int, float and string share the
        // text field.
        Assert.Equal([typeof(ToggleAgent), typeof(InputFieldAgent), typeof(InputFieldAgent), typeof(InputFieldAgent), typeof(DropAgent), typeof(VectorAgent), typeof(VectorAgent)],
            every.parameters.Select(p => p.GetType()));
        // Without defaults the editors start from the type's plain value, and text from the word "string".
        Assert.Equal("string", ((InputFieldAgent)every.parameters[3]).input!.Text);
        every.Execute();
        Assert.Equal("False 0 0 string Idle 0,0 0", rig.calls[^1]);

        ((ToggleAgent)every.parameters[0]).toggle!.Press();
        ((InputFieldAgent)every.parameters[1]).InputEdit("12");
        ((InputFieldAgent)every.parameters[2]).InputEdit("2.5");
        ((InputFieldAgent)every.parameters[3]).InputEdit("words");
        ((DropAgent)every.parameters[4]).Choose(1);
        ((VectorAgent)every.parameters[5]).fields[0].InputEdit("1.5");
        ((VectorAgent)every.parameters[6]).fields[2].InputEdit("9");
        // One box of each vector was edited, so the untouched Y of the Vector2 is still 0 in the
        // recorded line.
        every.Execute();
        Assert.Equal("True 12 2.5 words Walk 1.5,0 9", rig.calls[^1]);
        Assert.Contains("All the kinds", every.noon!.Text);

        methods.Single(m => m.field == "Greet").Execute();
        Assert.Equal("Hi", rig.calls[^1]);

        // A method that throws is caught and logged; the console goes on.
        methods.Single(m => m.field == "Fail").Execute();
        // A further frame shows that the panel keeps running after the exception.
        Host.Step();
        Assert.True(gui.shown);
    }

    [Fact]
    public void Wrong_writes_missing_callbacks_and_a_range_without_width_are_logged_or_held()
    {
        // The failed write below logs this error on purpose.
        ExpectError("cannot take the value");
        CaptureLog();
        var gui = Console(out var rig);
        gui.Show();
        Host.Step();

        // A value that cannot be converted is reported by the return value and the log, and the
        // field keeps its 0.5.
        Assert.False(Agent<Agent>(gui, "ratio").binding!.Write("not a number"));
        Assert.Equal(0.5f, rig.ratio);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("ratio cannot take the value not a number"));

        // The callback is looked up apart from the write, so the field changes although its method
        // is missing.
        Agent<ToggleAgent>(gui, "orphan").toggle!.Press();
        Assert.True(rig.orphan);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("has no method NoSuchMethod"));

        var stuck = Agent<SliderAgent>(gui, "stuck");
        // With equal ends the slider is locked, and Position answers 0 instead of dividing zero by
        // zero.
        Assert.True(stuck.Fixed);
        Assert.False(stuck.slider!.Interactable);
        Assert.Equal(0f, stuck.Position(5f));
        // A touch far to the right would push a normal slider to its end; here the field and its
        // text must hold at 5.
        stuck.slider.SetFromScreen(new Vector2(10_000f, 0f));
        Host.Step();
        Assert.Equal(5f, rig.stuck);
        Assert.Equal("5.0", stuck.valueText!.Text);
    }

    [Fact]
    public void Numbers_read_and_show_in_the_invariant_culture_under_german()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes 12,5 for 12.5. The culture is switched before the console is built so that
        // labels made at that time are covered as well.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var gui = Console(out var rig);
            Open(gui);
            var ratio = Agent<InputFieldAgent>(gui, "ratio");
            ratio.InputEdit("12.5");
            Assert.Equal(12.5f, rig.ratio);
            ratio.InputEdit("1e2");
            Assert.Equal(100f, rig.ratio);
            // The comma must be refused. Read as a thousands separator it would turn 12,5 into
            // 125, so the field staying at 100 rules out both wrong readings.
            ratio.InputEdit("12,5");
            Assert.Equal(100f, rig.ratio);
            // A change made by the game itself reaches the text field on the next frame.
            rig.ratio = 0.25f;
            Host.Step();
            Assert.Equal("0.25", ratio.input!.Text);

            Agent<SliderAgent>(gui, "speed").slider!.Value = 0.5f;
            Host.Step();
            Assert.Equal("12.5", Agent<SliderAgent>(gui, "speed").valueText!.Text);
            Assert.Equal("-1", Agent<CounterAgent>(gui, "health").minus!.Label()!.Text);
        }
        finally
        {
            // The culture belongs to the thread and would carry over into later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Opening_stops_time_once_and_closing_restores_only_what_opening_changed()
    {
        // Half speed, so that restoring the old value can be told apart from simply setting 1.
        var gui = Console(out _, timeScale: 0.5f);
        gui.Hide();
        Assert.Equal(0.5f, Time.TimeScale);
        gui.Show();
        Assert.Equal(0f, Time.TimeScale);
        // A second Show must not remember the present 0 as the value to restore, or the Hide after
        // it would leave time stopped.
        gui.Show();
        gui.Hide();
        Assert.Equal(0.5f, Time.TimeScale);
        // Hiding a closed panel changes nothing, just as at the start of the test.
        gui.Hide();
        Assert.Equal(0.5f, Time.TimeScale);

        // A clock that someone else stopped stays stopped.
        Time.TimeScale = 0f;
        gui.Show();
        gui.Hide();
        Assert.Equal(0f, Time.TimeScale);

        // Without the setting, time runs on.
        Time.TimeScale = 1f;
        gui.settings = new ZorvenikTools.Quelt.Settings { freezeTime = false };
        gui.Show();
        Assert.Equal(1f, Time.TimeScale);
        gui.Hide();

        // A console destroyed while open gives the clock back.
        gui.settings = new ZorvenikTools.Quelt.Settings();
        gui.Show();
        // No Hide is called here: the clock has to be given back by the destruction, which is
        // checked after a step.
        EngineObject.Destroy(gui.SceneObject);
        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_backquote_and_a_long_press_in_the_corner_toggle_it_but_not_while_typing()
    {
        var gui = Console(out _);
        // The button names what a press would do next, so it reads open while the panel is closed.
        Assert.Equal(QueltGUI.OpenLabel, gui.closeButtonText!.Text);
        World.Current.Input.KeysDown.Add("Grave");
        Host.Step();
        // Held keys stay in the list until removed. Clearing it after one step makes this a single
        // key press.
        World.Current.Input.KeysDown.Clear();
        Assert.True(gui.shown);
        Assert.Equal(QueltGUI.CloseLabel, gui.closeButtonText.Text);
        foreach (var m in gui.minions) m.Fold(false);
        Host.Step();

        // While a text field is being typed in, the key is text, not a toggle.
        var field = Agent<InputFieldAgent>(gui, "ratio");
        field.input!.Select();
        World.Current.Input.KeysDown.Add("Grave");
        // The field holds 0.5 and ends as 0.57: the 7 is typed, the backquote is dropped from the
        // text, and the panel stays open.
        World.Current.Input.TypedText = "`7";
        Host.Step();
        World.Current.Input.KeysDown.Clear();
        World.Current.Input.TypedText = string.Empty;
        Assert.True(gui.shown);
        Assert.Equal("0.57", field.input.Text);
        field.input.Deselect(false);
        gui.Hide();

        var touches = new ScriptedTouches();
        World.Current.Input.Sources.Add(touches);
        // Ten pixels in from the left and from the top, as y grows upwards.
        var corner = new Vector2(10f, Screen.Height - 10f);
        // Half a second is too short and 1.5 seconds is enough, so the limit lies between. The
        // times are unscaled because an open panel stops scaled time, and each stepped span is
        // longer than its hold.
        touches.Hold(Time.UnscaledTime + 0.1f, 0.5f, corner);
        Host.StepSeconds(1f);
        Assert.False(gui.shown);
        touches.Hold(Time.UnscaledTime + 0.1f, 1.5f, corner);
        Host.StepSeconds(2f);
        Assert.True(gui.shown);

        gui.Hide();
        // The same long press as before, now refused by the switch.
        gui.acceptGesture = false;
        touches.Hold(Time.UnscaledTime + 0.1f, 1.5f, corner);
        Host.StepSeconds(2f);
        Assert.False(gui.shown);
    }

    [Fact]
    public void Outside_a_development_build_the_panel_removes_itself_on_its_first_frame()
    {
        // Console is not used here because it turns the development flag on.
        World.Current.App.IsDevelopmentBuild = false;
        var gui = QueltGUI.Install();
        Host.Step();
        // The second step leaves room for a removal asked for in the first frame to take effect.
        Host.Step();
        Assert.False(gui.IsAlive());
        // The panel must also leave the registry, not just the scene.
        Assert.DoesNotContain(ZorvenikTools.Quelt.Quelt.Monos, c => c is QueltGUI);
    }

    /// <summary>
    /// The labels are not simply the enum names: SoftLaunch is shown as Softlaunch.
    /// </summary>
    [Theory]
    [InlineData(BuildTypes.Development, "Development")]
    [InlineData(BuildTypes.SoftLaunch, "Softlaunch")]
    [InlineData(BuildTypes.Launch, "Launch")]
    [InlineData(BuildTypes.UA, "UA")]
    public void The_information_page_reads_the_build_setting(BuildTypes type, string label)
    {
        // The build type has to be in force before the page is opened and read.
        new BuildSetting { buildType = type }.Initialize();
        var gui = Console(out _);
        gui.Show();
        gui.OpenInfos();
        Host.Step();
        Assert.Equal("infos", gui.Tab);
        // The order of the rows is part of the check.
        Assert.Equal(["ProductName", "ProductVersion", "ProductID", "BuildGUID", "Company", "Target Frame Rate", "Internet Reachability", "DeviceID", "Platform", "Engine Version", "ZORVENIKBUILD"],
            gui.InfoRows().Select(r => r.Name));
        Assert.Equal(label, gui.infos!.ValueOf("ZORVENIKBUILD"));
        Assert.Equal(Application.ProductName, gui.infos.ValueOf("ProductName"));
        // One tab shows at a time, so opening the information page hides the controls until
        // OpenAgents brings them back.
        Assert.False(gui.agentsPanel!.SceneObject.ActiveSelf);
        gui.OpenAgents();
        Assert.True(gui.agentsPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Sections_fold_and_go_away_with_their_component()
    {
        var gui = Console(out var rig);
        gui.Show();
        Host.Step();
        var section = gui.minions.Single(m => m.agents.Any(a => a.target == rig));
        // Folding switches off the scene objects of the controls; the section itself stays.
        Assert.All(section.agents, a => Assert.False(a.SceneObject.ActiveSelf));
        section.ToggleFold();
        Assert.All(section.agents, a => Assert.True(a.SceneObject.ActiveSelf));
        EngineObject.Destroy(rig.SceneObject);
        // The section watches its component: once the Rig is gone it destroys itself and leaves
        // the panel's list within these frames.
        Host.StepFrames(3);
        Assert.False(section.IsAlive());
        Assert.DoesNotContain(section, gui.minions);
    }

    [Fact]
    public void The_log_tab_shows_the_viewer_and_its_mail_button_tells_that_mail_is_off()
    {
        // Without settings mail counts as off, which decides both the button's label and what
        // SendLogs does.
        Email.Settings = null;
        CaptureLog();
        var gui = Console(out _);
        // Logged while the panel is installed but still closed, so the viewer has to show messages
        // from before it was opened.
        Log.Warning("a warning for the viewer");
        gui.Show();
        gui.OpenLogs();
        Host.StepFrames(5);
        Assert.True(gui.logsPanel!.SceneObject.ActiveSelf);
        Assert.False(gui.agentsPanel!.SceneObject.ActiveSelf);
        Assert.Contains(gui.logs!.items, i => i.message == "a warning for the viewer");
        Assert.Contains(gui.logs.texts, t => t.IsAlive() && t.Text.Contains("a warning for the viewer"));
        Assert.Equal(Email.OffLabel, gui.sendButtonText!.Text);
        // Sending stops at a warning: the attempt itself is never logged, and the panel stays
        // open.
        gui.SendLogs();
        Assert.True(gui.shown);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("Log report not sent"));
        Assert.DoesNotContain(Logged, e => e.Text.StartsWith("Trying to send logs", StringComparison.Ordinal));
        gui.OpenAgents();
        // Leaving the tab drops the text lines that the viewer had made.
        Assert.Empty(gui.logs.texts);
    }

    [Fact]
    public void A_drag_on_the_panel_scrolls_a_long_list_and_stops_at_its_ends()
    {
        var gui = Console(out _);
        // Four Rigs in all make the unfolded list taller than the panel, which the assertion below
        // confirms before anything is dragged.
        for (var i = 0; i < 3; i++) ZorvenikTools.Quelt.Quelt.Subscribe(new SceneObject("More" + i).AddComponent<Rig>());
        Open(gui);
        Host.Step();
        var scroll = gui.agentsPanel!.GetComponent<QueltScroll>()!;
        Assert.True(scroll.contentHeight > gui.agentsPanel.Size.Y, "the unfolded list is longer than the panel");
        var view = gui.agentsPanel.ScreenRect;
        var touches = new ScriptedTouches();
        World.Current.Input.Sources.Add(touches);
        // Upwards by a third of the panel: the list follows the finger.
        touches.Drag(Time.UnscaledTime + 0.05f, 0.2f, new Vector2(view.XMax - 2f, view.Y + view.Height * 0.3f), new Vector2(view.XMax - 2f, view.Y + view.Height * 0.63f));
        Host.StepSeconds(0.4f);
        // The finger moves 0.33 of the panel's height. The bounds leave room for the part used up
        // before a drag is recognised, and dividing by Scale turns screen pixels into the panel's
        // own units.
        Assert.InRange(scroll.scroll, view.Height * 0.25f / gui.Scale, view.Height * 0.4f / gui.Scale);
        Assert.Equal(scroll.scroll, gui.content!.AnchoredPosition.Y);
        scroll.ScrollBy(1e6f);
        // The furthest scroll is the content height less the panel height, which puts the last row
        // at the lower edge; a huge step stops there, and one back stops at 0.
        Assert.Equal(scroll.contentHeight - gui.agentsPanel.Size.Y, scroll.scroll, 2);
        scroll.ScrollBy(-1e7f);
        Assert.Equal(0f, scroll.scroll);
    }

    [Fact]
    public void The_report_makes_its_own_values_safe_and_cuts_a_long_log()
    {
        var gui = Console(out _);
        // The first piece has 15 characters and the second fills the limit by itself, so together
        // they are 15 over and the log has to be cut. The first piece must come through with its
        // tags intact.
        var body = gui.ReportBody(["<b>one</b><br/>", new string('x', QueltGUI.ReportLogLimit)]);
        Assert.StartsWith("<b>QUELT LOGS REPORT", body);
        Assert.Contains("<b>ProductName</b>" + Application.ProductName + "<br/>", body);
        Assert.Contains("<b>one</b><br/>", body);
        Assert.Contains("the rest of the log was cut", body);
        // The limit applies to the log; the 2000 is room for the heading, the information rows and
        // the closing lines.
        Assert.True(body.Length < QueltGUI.ReportLogLimit + 2000);
        Assert.EndsWith("Thanks for using Quelt beep boop.. ❤", body);
    }
}
