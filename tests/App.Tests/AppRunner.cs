/*
 * Starts the game with dotnet, optionally through a wrapper command, waits for it to exit and
 * returns its exit code and both output streams. Result.Summary then extracts the JSON report from
 * standard output. A run that exceeds its time limit is killed and raises TimeoutException, so
 * callers get a Result only from a process that ended by itself.
 */
using System.Diagnostics;
using System.Text.Json;

namespace App.Tests;

/// <summary>Runs the built game as a separate process, the way a player or CI would.</summary>
public static class AppRunner
{
    /// <summary>
    /// Resolved beside the test assembly, so the game has to be present in the tests' output
    /// directory.
    /// </summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Airport.dll");

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>The last line of standard output that parses as a JSON object.</summary>
        public JsonElement Summary
        {
            get
            {
                // The search goes from the end, so earlier log lines that begin with a brace are
                // ignored. Each access parses again; keep the element when reading several values.
                foreach (var line in StdOut.Split('\n').Reverse())
                {
                    var t = line.Trim();
                    if (!t.StartsWith('{')) continue;
                    return JsonDocument.Parse(t).RootElement.Clone();
                }
                throw new InvalidOperationException("no summary line in output:\n" + StdOut + "\n" + StdErr);
            }
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? env = null, int timeoutSeconds = 240, string? wrapper = null, IEnumerable<string>? wrapperArgs = null)
    {
        var psi = new ProcessStartInfo
        {
            FileName = wrapper ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With a wrapper the command becomes wrapper, its arguments, dotnet, the game, then the
        // game's arguments.
        if (wrapper is not null)
        {
            foreach (var a in wrapperArgs ?? []) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait; otherwise a child that fills a pipe would block on
        // writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Passing true kills the child processes as well, which matters when the game runs
            // beneath a wrapper.
            p.Kill(true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "airport-app-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
