using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// How to give the game a display: the session's own when DISPLAY is set, otherwise a virtual X server through
/// xvfb-run. Tests that need one skip when neither is there, except in CI (CI=true), where they fail instead.
/// </summary>
public static class VirtualDisplay
{
    public const string ServerArgs = "-screen 0 1280x1024x24";

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasOwnDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>Skips (or in CI fails) unless a display can be had and the tools are installed.</summary>
    public static void Require(params string[] tools)
    {
        var missing = new List<string>();
        if (!HasOwnDisplay && !OnPath("xvfb-run")) missing.Add("a display (DISPLAY is unset and xvfb-run is not installed)");
        missing.AddRange(tools.Where(t => !OnPath(t)));
        if (missing.Count == 0) return;
        var message = "Window test needs " + string.Join(", ", missing) +
                      "; install xvfb xauth libgl1-mesa-dri libglx-mesa0 xdotool (see README)";
        if (InCi) throw new InvalidOperationException(message);
        Xunit.Skip.If(true, message);
    }

    /// <summary>Runs a shell script with a display, returning exit code and output.</summary>
    public static AppRunner.Result RunScript(string script, int timeoutSeconds = 120, IEnumerable<string>? expectErrors = null, string serverArgs = ServerArgs)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (HasOwnDisplay)
        {
            psi.FileName = "bash";
        }
        else
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(serverArgs);
            psi.ArgumentList.Add("bash");
        }
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"the window run did not end within {timeoutSeconds} s");
        }
        return AppRunner.CheckErrors(new AppRunner.Result(p.ExitCode, stdout.Result, stderr.Result), expectErrors);
    }

    /// <summary>The command that starts the built game, for scripts.</summary>
    public static string GameCommand(params string[] args) =>
        "dotnet " + Quote(AppRunner.AppDll) + string.Concat(args.Select(a => " " + Quote(a)));

    public static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";
}
