using System.Text;
using Engine;

namespace TestSupport;

/// <summary>
/// Watches the log for one test: an error or exception the test did not declare fails it when the watch ends.
/// The game logs and skips a callback that throws, which is right for a player and wrong for a test that would
/// otherwise pass over the fault.
/// </summary>
public sealed class ErrorWatch : IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _errors = new();
    private readonly List<string> _expected = new();
    private bool _disposed;

    public ErrorWatch() => Log.MessageLogged += OnLogged;

    /// <summary>Declares that error lines containing <paramref name="substring"/> are part of what the test checks.</summary>
    public void Expect(string substring)
    {
        lock (_gate) _expected.Add(substring);
    }

    /// <summary>Errors logged so far that no declaration covers.</summary>
    public IReadOnlyList<LogEntry> Undeclared()
    {
        lock (_gate) return _errors.Where(e => !_expected.Any(x => e.Text.Contains(x, StringComparison.Ordinal))).ToList();
    }

    private void OnLogged(LogEntry e)
    {
        if (e.Level != LogLevel.Error) return;
        lock (_gate) _errors.Add(e);
    }

    /// <summary>Stops watching; throws when an undeclared error was logged.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.MessageLogged -= OnLogged;
        var undeclared = Undeclared();
        if (undeclared.Count == 0) return;
        var text = new StringBuilder("The game logged errors the test did not declare (ExpectError):");
        foreach (var e in undeclared.Take(10)) text.Append('\n').Append(e.Text).Append(e.StackTrace is null ? string.Empty : "\n" + e.StackTrace);
        throw new Xunit.Sdk.XunitException(text.ToString());
    }
}
