using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the fingers a host reports each frame into touches with phases and deltas, and holds the
/// keyboard steering axis. Read it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private const int MaxFingers = 10;
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private readonly FingerSample[] _pending = new FingerSample[MaxFingers];
    private readonly Vector2[] _lastPos = new Vector2[MaxFingers];
    private readonly int[] _lastIds = new int[MaxFingers];
    private int _lastCount;
    private int _pendingCount;
    private int _touchCount;
    private bool _submitted;

    public int TouchCount => _touchCount;

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>Steering from the keyboard (arrows, WASD), each axis in -1..1; zero when no key is held.</summary>
    public Vector2 SteerAxis { get; set; }

    /// <summary>Keys pressed this frame, by name ("Escape", "Space", "F1"...), as the desktop host reports them.</summary>
    public HashSet<string> KeysDown { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Keys held this frame, by name.</summary>
    public HashSet<string> KeysHeld { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The characters typed this frame, in order (text fields read it); empty when none.</summary>
    public string TypedText { get; set; } = string.Empty;

    private readonly List<FingerSample> _merged = new(MaxFingers);

    /// <summary>Extra touch sources (scripted taps, the autopilot), merged with the host's own fingers.</summary>
    public List<ITouchSource> Sources { get; } = new();

    /// <summary>
    /// Merges the host's fingers with every registered source and submits them for the coming frame; the world
    /// calls it with what the host handed over.
    /// A finger id reported twice keeps its first report.
    /// </summary>
    internal void SubmitWithSources(float unscaledTime, ReadOnlySpan<FingerSample> hostFingers)
    {
        _merged.Clear();
        foreach (var f in hostFingers) _merged.Add(f);
        for (var i = 0; i < Sources.Count; i++)
        {
            var before = _merged.Count;
            try
            {
                Sources[i].Fill(unscaledTime, _merged);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            for (var j = _merged.Count - 1; j >= before; j--)
                for (var k = 0; k < j; k++)
                    if (_merged[k].FingerId == _merged[j].FingerId)
                    {
                        _merged.RemoveAt(j);
                        break;
                    }
        }
        Submit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_merged));
    }

    /// <summary>The fingers down for the coming frame (the world hands them over from the host).</summary>
    internal void Submit(ReadOnlySpan<FingerSample> fingers)
    {
        _pendingCount = Math.Min(fingers.Length, MaxFingers);
        fingers[.._pendingCount].CopyTo(_pending);
        _submitted = true;
    }

    public Touch GetTouch(int index) => _touches[index];

    internal void BeginFrame()
    {
        if (!_submitted) _pendingCount = 0;
        _submitted = false;
        _touchCount = 0;
        for (var i = 0; i < _pendingCount; i++)
        {
            var s = _pending[i];
            var prev = IndexOf(_lastIds, _lastCount, s.FingerId);
            TouchPhase phase;
            var delta = Vector2.Zero;
            if (prev < 0)
            {
                if (s.Canceled) continue;
                phase = TouchPhase.Began;
            }
            else
            {
                delta = s.Position - _lastPos[prev];
                phase = s.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            _touches[_touchCount++] = new Touch(s.FingerId, phase, s.Position, delta);
        }

        for (var i = 0; i < _lastCount; i++)
        {
            var id = _lastIds[i];
            if (IndexOf(_pending, _pendingCount, id) >= 0 || _touchCount >= MaxFingers) continue;
            _touches[_touchCount++] = new Touch(id, TouchPhase.Ended, _lastPos[i], Vector2.Zero);
        }

        _lastCount = 0;
        for (var i = 0; i < _touchCount; i++)
        {
            var tch = _touches[i];
            if (tch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            _lastIds[_lastCount] = tch.FingerId;
            _lastPos[_lastCount] = tch.Position;
            _lastCount++;
        }
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    private static int IndexOf(FingerSample[] samples, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (samples[i].FingerId == id) return i;
        return -1;
    }
}
