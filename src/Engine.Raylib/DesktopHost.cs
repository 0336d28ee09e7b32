using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The windowed host: a resizable portrait window, the frame loop at <see cref="Time.TargetFrameRate"/> on
/// the real clock, the scene and UI drawn each frame, mouse and keyboard as input, sound on the default device.
/// Escape pauses (time stops, components hear of it); Escape again quits, a click or another key resumes.
/// Closing the window, a frame or time limit, or a quit request all end through the game's quit path.
/// When no window can be opened the run goes on headless.
/// </summary>
public sealed class DesktopHost : IGameHost
{
    /// <summary>The line a run without a display ends with.</summary>
    public const string NoDisplayMessage =
        "No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset): run with --headless, or under xvfb-run";

    public int Run(RunOptions options, Action boot)
    {
        // Window creation without a display does not fail cleanly on every system: it can crash the process.
        if (!HasDisplay())
        {
            Log.Error(NoDisplayMessage);
            return 1;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var scale = RenderQuality.OpenWindow(options.Width, options.Height, World.Current.App.ProductName, options.RenderScale, options.FixedStep);
        if (scale is null)
        {
            Log.Warning("Cannot open a window; running without one");
            return new HeadlessHost(options.FrameRate).Run(options, boot);
        }
        try
        {
            using var session = new WindowSession(options, scale);
            return session.Run(boot);
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>On Linux a window needs an X or Wayland display; elsewhere the desktop is always there.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Everything that lives as long as the window.</summary>
    private sealed class WindowSession : IDisposable
    {
        private readonly RunOptions _options;
        private readonly SceneRenderer _scene;
        private readonly FontSet _fonts;
        private readonly OverlayRenderer _overlay;
        private readonly DesktopInput _input = new();
        private readonly ScriptedTouches _script = new();
        private readonly IAudioDevice _audio;
        private readonly WindowCapture _capture = new();
        private readonly RenderScale _renderScale;
        private readonly SceneTarget _sceneTarget = new();
        private readonly ITextMeasurer _previousMeasurer;
        private const int FixedStepDrawEvery = 20;
        private World? _world;
        private long _fixedFrames;
        private int _fps = -1;
        private bool _focused = true;
        private bool _minimised;
        private bool _escapePaused;
        private bool _pauseSent;
        private float _timeScaleBeforePause = 1f;
        private bool _targetRebuilt;

        public WindowSession(RunOptions options, RenderScale renderScale)
        {
            _options = options;
            _renderScale = renderScale;
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(180, 320);
            _scene = new SceneRenderer();
            _fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
            _overlay = new OverlayRenderer(_fonts);
            _previousMeasurer = TextMetrics.Measurer;
            TextMetrics.Measurer = _fonts;
            _audio = OpenAudio();
        }

        private static IAudioDevice OpenAudio()
        {
            // Raylib's and ALSA's own complaints about a missing device would be more warnings for the same thing.
            RL.SetTraceLogLevel(TraceLogLevel.None);
            QuietStderr.Run(RL.InitAudioDevice);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
            Log.Warning("No sound device; the game runs silent");
            return new SilentAudioDevice();
        }

        public int Run(Action boot)
        {
            BindWorld();
            UpdateScreen();
            foreach (var t in _options.Taps) _script.Tap(t, HeadlessHost.ScreenCenter);
            boot();
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var first = true;
            var shots = _options.ScreenshotsAt.OrderBy(s => s.Seconds).ToList();
            var nextShot = 0;
            while (!RL.WindowShouldClose())
            {
                var now = clock.Elapsed.TotalSeconds;
                var step = 1.0 / (_options.FixedStep ? _options.FrameRate : Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60);
                var delta = first || _options.FixedStep ? step : now - last;
                last = now;
                first = false;
                // On a fixed step the picture matters only when it is saved (which draws it afresh): draw one
                // frame in a few, enough to keep the window alive, and let the game run ahead between them.
                Step(delta, !_options.FixedStep || ++_fixedFrames % FixedStepDrawEvery == 0);
                while (nextShot < shots.Count && World.Current.Time.UnscaledTime >= shots[nextShot].Seconds - 1e-4f)
                    Screenshot(shots[nextShot++].Path);
                if (HostLimits.Reached(World.Current, _options)) break;
            }
            if (_options.ScreenshotPath is { } path) Screenshot(path);
            World.Current.Quit();
            return 0;
        }

        /// <summary>Hooks the current world (a new one after a full restart) up to the window.</summary>
        private void BindWorld()
        {
            var world = World.Current;
            if (ReferenceEquals(world, _world)) return;
            _world = world;
            world.App.HasWindow = true;
            Audio.Device = _audio;
            // No motor on a desktop: the presets are only recorded.
            Haptics.Device = new RecordingHaptics();
            ScreenCapture.Device = _capture;
            if (!world.Input.Sources.Contains(_script)) world.Input.Sources.Insert(0, _script);
        }

        private void Step(double delta, bool draw = true)
        {
            BindWorld();
            var world = World.Current;
            UpdateScreen();
            // A fixed step runs the game on its own clock, so the window need not wait for the real one.
            var fps = _options.FixedStep ? 0 : Time.TargetFrameRate;
            if (_fps != fps)
            {
                _fps = fps;
                RL.SetTargetFPS(Math.Max(0, _fps));
            }
            var focused = RL.IsWindowFocused();
            var focusLost = _focused && !focused;
            if (focused != _focused)
            {
                _focused = focused;
                world.SendFocus(focused);
            }
            _minimised = RL.IsWindowMinimized();
            _input.Poll(world.Input, Screen.Width, Screen.Height, focusLost, _escapePaused);
            HandlePause(world);

            world.Update(delta, _input.Fingers);
            // A silent stand-in keeps its time through the world's own audio step; ticking it here too would end its voices early.
            if (_audio is RaylibAudioDevice) _audio.Update((float)delta);

            if (draw || _capture.HasPending)
            {
                var capturing = _capture.HasPending;
                RL.BeginDrawing();
                DrawFrame();
                _capture.TakePending();
                RL.EndDrawing();
                // A frame that saved a picture or made the scene's picture anew is slow for its own reasons; paused,
                // hidden or in the background the window may be held back by the desktop.
                if (!capturing && !_targetRebuilt && !_escapePaused && !_minimised && _focused) Adapt(delta);
            }
            else
            {
                RL.PollInputEvents();
            }
            world.EndFrame();
        }

        /// <summary>
        /// Two causes feed one pause state. Escape also stops time, while minimising only notifies
        /// the world. Minimising during an Escape pause sends nothing new, and the resume is sent
        /// once both have ended.
        /// </summary>
        private void HandlePause(World world)
        {
            if (_input.EscapePressed)
            {
                if (_escapePaused)
                {
                    Application.Quit();
                }
                else
                {
                    _escapePaused = true;
                    _timeScaleBeforePause = Time.TimeScale;
                    Time.TimeScale = 0f;
                }
            }
            else if (_escapePaused && _input.AnyPress)
            {
                _escapePaused = false;
                // Restores the old scale only if time is still stopped; a scale the game set
                // during the pause is kept.
                if (Time.TimeScale == 0f) Time.TimeScale = _timeScaleBeforePause;
            }
            var paused = _escapePaused || _minimised;
            if (paused != _pauseSent)
            {
                _pauseSent = paused;
                world.SendPause(paused);
            }
        }

        private void DrawFrame()
        {
            var camera = Camera.Main;
            var w = RL.GetScreenWidth();
            var h = RL.GetScreenHeight();
            var background = camera?.Background ?? new Color(0.12f, 0.13f, 0.16f);
            _targetRebuilt = _sceneTarget.Draw(_scene, camera, background, w, h, _renderScale.For(w, h));
            _overlay.Draw(camera, w, h);
            if (_escapePaused) _overlay.DrawMessage(w, h, "Paused", "Esc to quit \u2022 click or any key to go on");
        }

        private void Adapt(double frameSeconds)
        {
            if (!_renderScale.Adaptive) return;
            var fps = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
            var w = RL.GetScreenWidth();
            var h = RL.GetScreenHeight();
            if (!_renderScale.Observe(frameSeconds, 1.0 / fps, w, h)) return;
            var lowest = _renderScale.Adaptive ? "" : " (the lowest)";
            Log.Message($"Render quality: frames stay slower than {fps} a second; the scene now at {RenderQuality.Percent(_renderScale.For(w, h))} of the window{lowest}");
        }

        private void UpdateScreen()
        {
            var s = World.Current.Screen;
            // Kept at 1 or more, so that a window reported with no size cannot lead to a division
            // by zero.
            s.Width = Math.Max(1, RL.GetScreenWidth());
            s.Height = Math.Max(1, RL.GetScreenHeight());
            var monitor = RL.GetCurrentMonitor();
            var px = RL.GetMonitorWidth(monitor);
            var mm = RL.GetMonitorPhysicalWidth(monitor);
            // Pixels divided by inches: 1920 pixels over 508 mm (20 inches) give 96. An unknown
            // size gives 0, and anything outside 72 to 640 falls back to 160.
            var dpi = mm > 0 && px > 0 ? px / (mm / 25.4f) : 0f;
            s.Dpi = dpi is >= 72f and <= 640f ? dpi : 160f;
            s.NativeWidth = px > 0 ? px : s.Width;
        }

        /// <summary>Draws the final state once more and saves it before the buffers are swapped.</summary>
        private void Screenshot(string path)
        {
            RL.BeginDrawing();
            DrawFrame();
            // Raylib queues its draw calls; without this flush the last of them would be missing
            // from the pixels read next.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (RL.ExportImage(image, full)) Log.Message($"Screenshot saved to {full}");
                else Log.Error($"Cannot save the screenshot to {full}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Cannot save the screenshot to {path}: {e.Message}");
            }
            finally
            {
                // Runs on failure too, so the image is freed and the drawing begun above is ended.
                RL.UnloadImage(image);
                RL.EndDrawing();
            }
        }

        public void Dispose()
        {
            TextMetrics.Measurer = _previousMeasurer;
            if (_audio is RaylibAudioDevice device)
            {
                device.Dispose();
                RL.CloseAudioDevice();
            }
            Audio.Device = new SilentAudioDevice();
            _overlay.Dispose();
            _fonts.Dispose();
            _sceneTarget.Dispose();
            _scene.Dispose();
        }
    }
}
