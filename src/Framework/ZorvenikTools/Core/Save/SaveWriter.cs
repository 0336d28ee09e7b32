using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// Writes save files on a background thread, each with <see cref="AtomicFile"/> (temporary file, flush, rename
/// over the target), so a frame never waits for the disk. Files are written in the order they were handed over;
/// a newer text for a file still waiting replaces the waiting one and takes its place at the back, so a record
/// handed over after another is never on disk before it. <see cref="Flush"/> waits until everything handed over
/// is written; it also runs when the process exits, so nothing handed over is lost at quit. Failed writes are
/// logged on the frame thread, by <see cref="ReportFailures"/> or <see cref="Flush"/>.
/// </summary>
public sealed class SaveWriter
{
    private readonly object _gate = new();
    private readonly List<(string Path, string Text, string LogTag)> _queue = new();
    private readonly List<string> _failures = new();
    private bool _writing;
    private int _failureCount;

    public SaveWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();

    /// <summary>Texts handed over and not yet on disk (or given up with an error logged).</summary>
    public int Pending
    {
        get
        {
            lock (_gate) return _queue.Count + (_writing ? 1 : 0);
        }
    }

    /// <summary>Hands the text over to be written to <paramref name="path"/>; returns at once.</summary>
    public void Write(string path, string text, string logTag = "[Save]")
    {
        lock (_gate)
        {
            for (var i = 0; i < _queue.Count; i++)
            {
                if (_queue[i].Path != path) continue;
                _queue.RemoveAt(i);
                break;
            }
            _queue.Add((path, text, logTag));
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until every text handed over so far is written, then logs any failure.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
        }
        ReportFailures();
    }

    /// <summary>Logs the writes that failed since the last call (call on the frame thread).</summary>
    public void ReportFailures()
    {
        if (Volatile.Read(ref _failureCount) == 0) return;
        string[] failures;
        lock (_gate)
        {
            failures = _failures.ToArray();
            _failures.Clear();
            _failureCount = 0;
        }
        foreach (var f in failures) Log.Error(f);
    }

    private void Drain()
    {
        while (true)
        {
            (string Path, string Text, string LogTag) next;
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                next = _queue[0];
                _queue.RemoveAt(0);
            }
            string? error;
            try
            {
                error = AtomicFile.TryWriteAllText(next.Path, next.Text);
            }
            catch (Exception e)
            {
                error = $"Could not write {next.Path}: {e.Message}";
            }
            if (error is null) continue;
            lock (_gate)
            {
                _failures.Add($"{next.LogTag} {error}");
                _failureCount++;
            }
        }
    }
}
