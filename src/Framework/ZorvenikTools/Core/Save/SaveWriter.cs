using System.Text;
using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// Writes save files on a background thread, each with <see cref="AtomicFile"/> (temporary file, flush, rename
/// over the target), so a frame never waits for the disk. Files are written in the order they were handed over;
/// a newer text for a file still waiting replaces the waiting one and takes its place at the back, so a record
/// handed over after another is never on disk before it. <see cref="Flush"/> waits until everything handed over
/// is written; it also runs when the process exits, so nothing handed over is lost at quit. Failed writes are
/// logged on the frame thread, by <see cref="ReportFailures"/> or <see cref="Flush"/>.
/// The texts are copied into buffers the writer keeps and reuses, so a steady stream of saves makes no garbage.
/// </summary>
public sealed class SaveWriter
{
    private const int SmallestBuffer = 1024;

    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly object _gate = new();
    private readonly List<Job> _queue = new();
    private readonly Stack<byte[]> _spare = new();
    private readonly List<string> _failures = new();
    private readonly DrainItem _drain;

    // Only the draining thread uses these (one drain runs at a time).
    private readonly Dictionary<string, AtomicFileTarget> _targets = new(StringComparer.Ordinal);
    private bool _writing;
    private int _failureCount;

    public SaveWriter()
    {
        _drain = new DrainItem(this);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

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
        var buffer = Rent(s_utf8.GetByteCount(text));
        var length = s_utf8.GetBytes(text, buffer);
        Enqueue(new Job(path, buffer, length, logTag));
    }

    /// <summary>
    /// Hands the text, already encoded as UTF-8 without a byte order mark, over to be written to
    /// <paramref name="path"/>; it is copied, so the caller may reuse its buffer at once.
    /// </summary>
    public void Write(string path, ReadOnlySpan<byte> utf8, string logTag = "[Save]")
    {
        var buffer = Rent(utf8.Length);
        utf8.CopyTo(buffer);
        Enqueue(new Job(path, buffer, utf8.Length, logTag));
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

    /// <summary>
    /// Like <see cref="Flush"/>, then lets the spare buffers and the files' targets go (a fresh start keeps none of
    /// the last one's memory). Call it from the thread that hands texts over.
    /// </summary>
    public void FlushAndRelease()
    {
        Flush();
        lock (_gate)
        {
            _spare.Clear();
            // No drain runs once flushed, and only this thread could start one.
            _targets.Clear();
        }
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

    private void Enqueue(Job job)
    {
        lock (_gate)
        {
            for (var i = 0; i < _queue.Count; i++)
            {
                if (_queue[i].Path != job.Path) continue;
                _spare.Push(_queue[i].Buffer);
                _queue.RemoveAt(i);
                break;
            }
            _queue.Add(job);
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_drain, preferLocal: false);
    }

    // A buffer at least this long: a spare one when it is long enough, else a new one with room to grow (a file
    // that grows past its buffer takes a new one, and the short one is left behind).
    private byte[] Rent(int length)
    {
        lock (_gate)
        {
            if (_spare.TryPeek(out var spare) && spare.Length >= length) return _spare.Pop();
            if (_spare.Count > 0) _spare.Pop();
        }
        return new byte[Math.Max(SmallestBuffer, (int)Math.Min(Array.MaxLength, (long)length * 2))];
    }

    private void Drain()
    {
        while (true)
        {
            Job next;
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
                if (!_targets.TryGetValue(next.Path, out var target)) _targets[next.Path] = target = new AtomicFileTarget(next.Path);
                error = target.TryWrite(next.Buffer.AsSpan(0, next.Length));
            }
            catch (Exception e)
            {
                error = $"Could not write {next.Path}: {e.Message}";
            }
            lock (_gate)
            {
                _spare.Push(next.Buffer);
                if (error is null) continue;
                _failures.Add($"{next.LogTag} {error}");
                _failureCount++;
            }
        }
    }

    private readonly record struct Job(string Path, byte[] Buffer, int Length, string LogTag);

    // Queued on the thread pool without a new work item per save.
    private sealed class DrainItem(SaveWriter writer) : IThreadPoolWorkItem
    {
        public void Execute() => writer.Drain();
    }
}
