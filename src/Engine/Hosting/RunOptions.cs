using System.Globalization;

namespace Engine;

/// <summary>The command line of the game, shared by both hosts.</summary>
public sealed class RunOptions
{
    public bool Headless { get; set; }

    /// <summary>
    /// Null means no frame limit. If Seconds is set too, HostLimits stops the run at whichever is
    /// reached first.
    /// </summary>
    public int? Frames { get; set; }

    public double? Seconds { get; set; }

    public string? DataDir { get; set; }

    public bool Reset { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>Frames to save during the run: at each game time (seconds), the PNG path.</summary>
    public List<(float Seconds, string Path)> ScreenshotsAt { get; } = new();

    /// <summary>
    /// The window steps the game by exactly one frame (1 / <see cref="FrameRate"/>) at a time, as fast as it can,
    /// drawing only now and then and whenever a screenshot is saved: repeatable pictures of long runs.
    /// </summary>
    public bool FixedStep { get; set; }

    public int? Seed { get; set; }

    /// <summary>
    /// Times in seconds, one for each --tap. The headless host plays them at the centre of the
    /// screen.
    /// </summary>
    public List<float> Taps { get; } = new();

    public bool Autoplay { get; set; }

    /// <summary>Leaves advertising out: no banner, no breaks, no rewarded offers.</summary>
    public bool NoAds { get; set; }

    /// <summary>Seconds between automatic ad breaks, in place of the game's own period.</summary>
    public int? AdsEvery { get; set; }

    public string? LogFile { get; set; }

    public bool Summary { get; set; }

    /// <summary>Frames per second of the headless clock.</summary>
    public int FrameRate { get; set; } = 60;

    /// <summary>Window size for the desktop host.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>
    /// <c>--render-scale</c>: the share of the window's size the 3D scene is drawn at, 0.5 to 1; none lets the
    /// window choose by the device and the frame time.
    /// </summary>
    public float? RenderScale { get; set; }

    /// <summary><c>--help</c>: print <see cref="Usage"/> and exit.</summary>
    public bool Help { get; set; }

    /// <summary><c>--dev</c>: run as a development build whatever the build configuration.</summary>
    public bool Dev { get; set; }

    /// <summary><c>--log-level</c>: the least level written to the console and the log file.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Message;

    /// <summary><c>--quiet</c>: only warnings and errors on the console.</summary>
    public bool Quiet { get; set; }

    /// <summary>Options the game itself reads ("--player-at=X,Z" for pictures), kept in order.</summary>
    public List<string> Extra { get; } = new();

    /// <summary>The game's own options, written "--name=value"; any other unknown option is an error.</summary>
    public static readonly string[] GameOptions = ["--player-at=", "--hud-check="];

    public const string Usage =
        """
        usage: Airport [options]
          --headless          no window and no sound; the clock runs at --fps frames a second, as fast as it can
          --frames N          stop after N frames
          --seconds S         stop after S seconds of game time
          --fps N             frames a second of the headless clock (60)
          --size WxH          window size (540x960)
          --render-scale R    draw the 3D scene at R (0.5 to 1) of the window's size, or auto: by the device (auto)
          --data-dir DIR      where saves go (else AIRPORT_IDLE_DATA_DIR, else the per-user data folder)
          --reset             start with empty saves
          --screenshot PATH   with a window, save the last frame as PNG before quitting
          --screenshot-at S PATH  with a window, also save the frame at S seconds (may repeat)
          --fixed-step        with a window, run the game on a fixed step of 1/--fps seconds
          --player-at=X,Z     start the player at that place (for pictures)
          --hud-check=T       at T seconds, log whether the HUD covers a gate, its door or its board
          --seed N            seed the random source
          --tap T             tap the middle of the screen at T seconds (may repeat)
          --autoplay          the built-in autopilot plays
          --no-ads            no advertising: no banner, no breaks, no rewarded offers
          --ads-every S       seconds between automatic ad breaks (the game's own: 90)
          --log FILE          also append every log line to FILE (UTC time and level on each line)
          --log-level LEVEL   least level logged: debug, message, warning or error (message)
          --quiet             only warnings and errors on the console
          --summary           on exit, print one line of JSON with the game's state
          --dev               run as a development build
          --help              print this and exit
        """;

    /// <summary>Parses the command line; on a bad option returns none and sets <paramref name="error"/>.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new RunOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames": o.Frames = PositiveInt(a, Next()); break;
                    case "--seconds": o.Seconds = NonNegativeSeconds(a, Next()); break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--reset": o.Reset = true; break;
                    case "--screenshot": o.ScreenshotPath = Next(); break;
                    case "--screenshot-at":
                        var at = (float)NonNegativeSeconds(a, Next());
                        o.ScreenshotsAt.Add((at, Next()));
                        break;
                    case "--fixed-step": o.FixedStep = true; break;
                    case "--seed": o.Seed = WholeNumber(a, Next()); break;
                    case "--tap": o.Taps.Add((float)NonNegativeSeconds(a, Next())); break;
                    case "--autoplay": o.Autoplay = true; break;
                    case "--no-ads": o.NoAds = true; break;
                    case "--ads-every": o.AdsEvery = PositiveInt(a, Next()); break;
                    case "--log": o.LogFile = Next(); break;
                    case "--summary": o.Summary = true; break;
                    case "--fps": o.FrameRate = PositiveInt(a, Next()); break;
                    case "--help" or "-h": o.Help = true; break;
                    case "--dev": o.Dev = true; break;
                    case "--quiet": o.Quiet = true; break;
                    case "--log-level": o.LogLevel = Level(Next()); break;
                    case "--render-scale": o.RenderScale = Scale(a, Next()); break;
                    case "--size":
                        var size = Next();
                        var parts = size.Split('x', 'X');
                        if (parts.Length != 2) throw new FormatException($"--size takes WIDTHxHEIGHT, not \"{size}\"");
                        o.Width = PositiveInt(a, parts[0]);
                        o.Height = PositiveInt(a, parts[1]);
                        break;
                    default:
                        if (Array.Exists(GameOptions, g => a.StartsWith(g, StringComparison.Ordinal)))
                        {
                            o.Extra.Add(a);
                            break;
                        }
                        throw new FormatException(a.StartsWith('-') ? $"unknown option {a} (--help lists them)" : $"unexpected argument {a} (--help lists the options)");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
            catch (OverflowException)
            {
                error = $"{a}: the number is out of range";
                return null;
            }
        }
        return o;
    }

    private static float? Scale(string name, string text)
    {
        if (text.Equals("auto", StringComparison.OrdinalIgnoreCase)) return null;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v is >= 0.5f and <= 1f))
            throw new FormatException($"{name} takes auto or a number from 0.5 to 1, not \"{text}\"");
        return v;
    }

    private static LogLevel Level(string text) => text.ToLowerInvariant() switch
    {
        "debug" => LogLevel.Debug,
        "message" => LogLevel.Message,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new FormatException($"--log-level takes debug, message, warning or error, not \"{text}\""),
    };

    private static int WholeNumber(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{name} takes a whole number, not \"{text}\"");

    private static int PositiveInt(string name, string text)
    {
        // TryParse returns false for a number too large for an int, so 3000000000 gets the same
        // message as "abc" instead of an overflow.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new FormatException($"{name} takes a positive whole number, not \"{text}\"");
        return v;
    }

    private static double NonNegativeSeconds(string name, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0 || !double.IsFinite(v))
            throw new FormatException($"{name} takes a number of seconds, not \"{text}\"");
        return v;
    }
}
