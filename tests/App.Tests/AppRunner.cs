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

    /// <summary>
    /// Runs the game. A line of its output that reports an error or an exception fails the test unless it contains
    /// one of <paramref name="expectErrors"/>.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? env = null, int timeoutSeconds = 240, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, IEnumerable<string>? expectErrors = null)
    {
        var psi = new ProcessStartInfo
        {
            FileName = wrapper ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return CheckErrors(new Result(p.ExitCode, stdout.Result, stderr.Result), expectErrors);
    }

    /// <summary>Fails the test on an error or exception line of the game's output that it did not declare.</summary>
    public static Result CheckErrors(Result r, IEnumerable<string>? expectErrors)
    {
        var expected = expectErrors?.ToList() ?? [];
        var undeclared = (r.StdOut + "\n" + r.StdErr).Split('\n')
            .Select(l => l.TrimEnd('\r'))
            .Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal) || l.StartsWith("Unhandled exception", StringComparison.Ordinal))
            .Where(l => !expected.Any(x => l.Contains(x, StringComparison.Ordinal)))
            .ToList();
        if (undeclared.Count > 0)
            throw new Xunit.Sdk.XunitException("The game logged errors the test did not declare:\n" + string.Join("\n", undeclared.Take(10)));
        return r;
    }

    public static string TempDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "airport-app-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
