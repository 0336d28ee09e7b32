using System.Globalization;

namespace Engine;

/// <summary>The command line of the game, shared by both hosts.</summary>
public sealed class RunOptions
{
    public bool Headless { get; set; }

    public int? Frames { get; set; }

    public float? Seconds { get; set; }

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

    public List<float> Taps { get; } = new();

    public bool Autoplay { get; set; }

    public string? LogFile { get; set; }

    public bool Summary { get; set; }

    /// <summary>Frames per second of the headless clock.</summary>
    public int FrameRate { get; set; } = 60;

    /// <summary>Window size for the desktop host.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Anything the game itself understands ("--bench", level switches...), kept in order.</summary>
    public List<string> Extra { get; } = new();

    public const string Usage =
        "usage: Airport [--headless] [--frames N] [--seconds S] [--data-dir DIR] [--reset] [--screenshot PATH] " +
        "[--seed N] [--tap T]... [--autoplay] [--log FILE] [--summary] [--fps N] [--size WxH] " +
        "[--screenshot-at S PATH]... [--fixed-step]";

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
                    case "--seconds": o.Seconds = NonNegativeFloat(a, Next()); break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--reset": o.Reset = true; break;
                    case "--screenshot": o.ScreenshotPath = Next(); break;
                    case "--screenshot-at":
                        var at = NonNegativeFloat(a, Next());
                        o.ScreenshotsAt.Add((at, Next()));
                        break;
                    case "--fixed-step": o.FixedStep = true; break;
                    case "--seed": o.Seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                    case "--tap": o.Taps.Add(NonNegativeFloat(a, Next())); break;
                    case "--autoplay": o.Autoplay = true; break;
                    case "--log": o.LogFile = Next(); break;
                    case "--summary": o.Summary = true; break;
                    case "--fps": o.FrameRate = PositiveInt(a, Next()); break;
                    case "--size":
                        var parts = Next().Split('x', 'X');
                        if (parts.Length != 2) throw new FormatException("--size takes WIDTHxHEIGHT");
                        o.Width = PositiveInt(a, parts[0]);
                        o.Height = PositiveInt(a, parts[1]);
                        break;
                    default:
                        if (!a.StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"unexpected argument {a}");
                        o.Extra.Add(a);
                        break;
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
            catch (OverflowException e)
            {
                error = $"{a}: {e.Message}";
                return null;
            }
        }
        return o;
    }

    private static int PositiveInt(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new FormatException($"{name} takes a positive whole number, not \"{text}\"");
        return v;
    }

    private static float NonNegativeFloat(string name, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0f || !float.IsFinite(v))
            throw new FormatException($"{name} takes a number of seconds, not \"{text}\"");
        return v;
    }
}
