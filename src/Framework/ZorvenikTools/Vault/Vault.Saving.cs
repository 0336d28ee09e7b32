using Engine;
using ZorvenikTools.Core.Save;

namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    /// <summary>Longest wait, in unscaled seconds, between a stored amount and the write that holds it.</summary>
    public const float CoalesceSeconds = 0.25f;

    private static readonly Action s_endOfFrame = WriteIfDirty;
    private static readonly SaveWriter s_writer = new();
    private static float _lastTimeSaved;

    // Never written yet: the first stored amount is written at once.
    private static float _lastWrite = float.NegativeInfinity;
    private static float _minSaveIntervalDelay = 5f;

    // The throttled save waiting for the end of its interval (unscaled time), checked at the end of each frame.
    private static bool _saveScheduled;
    private static float _scheduledAt;
    private static bool _dirty;
    private static World? s_savingWorld;

    /// <summary>
    /// Writes the vault file. Forced: now, returning once it is on disk. Otherwise at most once per <see cref="minSaveIntervalDelay"/> seconds of
    /// unscaled time: a request inside the interval waits for its end (further requests do not push it back), and
    /// anything pending is written when the application pauses, loses focus or quits. Before initialisation
    /// there is nothing to write.
    /// </summary>
    public static void Save(bool forceSave)
    {
        if (data is null) return;
        if (forceSave)
        {
            // A forced save (a level-up) is on disk before the game goes on, after anything saved before it.
            WriteNow();
            s_writer.Flush();
            return;
        }
        var since = Time.UnscaledTime - _lastTimeSaved;
        if (since > _minSaveIntervalDelay)
        {
            WriteNow();
            return;
        }
        if (_saveScheduled) return;
        // Without a vault running in the scene there is no frame to wait for.
        if (!vaultComponent.IsAlive() || !vaultComponent.IsActiveAndEnabled)
        {
            WriteNow();
            return;
        }
        _saveScheduled = true;
        _scheduledAt = Time.UnscaledTime + Math.Max(0f, _minSaveIntervalDelay - since);
    }

    /// <summary>
    /// True while a change waits to be handed to the <see cref="Writer"/> (by the coalesced or a throttled save);
    /// the writer's own <see cref="SaveWriter.Pending"/> tells whether it is on disk yet.
    /// </summary>
    public static bool HasPendingSave => _dirty || _saveScheduled;

    /// <summary>Writes the vault file in the background, in the order saves are asked for.</summary>
    public static SaveWriter Writer => s_writer;

    /// <summary>
    /// Every stored amount is written within <see cref="CoalesceSeconds"/> of unscaled time: a stream of pick-ups
    /// writes the file a few times a second instead of once per frame, in the background.
    /// </summary>
    internal static void SaveSoon()
    {
        if (data is not null) _dirty = true;
    }

    /// <summary>Writes whatever is waiting and waits until it is on disk (pause, focus loss, quit).</summary>
    public static void FlushPendingSave()
    {
        if (_dirty || _saveScheduled) WriteNow();
        s_writer.Flush();
    }

    private static void WriteNow()
    {
        if (data is null) return;
        _lastTimeSaved = Time.UnscaledTime;
        _lastWrite = _lastTimeSaved;
        _dirty = false;
        _saveScheduled = false;
        data.Save(s_writer);
    }

    private static void WriteIfDirty()
    {
        var now = Time.UnscaledTime;
        if ((_dirty && now - _lastWrite >= CoalesceSeconds) || (_saveScheduled && now >= _scheduledAt)) WriteNow();
        s_writer.ReportFailures();
    }

    private static void EnsureEndOfFrameSave()
    {
        var world = World.Current;
        if (ReferenceEquals(s_savingWorld, world)) return;
        world.AddSystem(FramePhase.EndOfFrame, 0, s_endOfFrame);
        s_savingWorld = world;
    }

    private static void ResetSaving()
    {
        s_writer.FlushAndRelease();
        _lastTimeSaved = 0f;
        _lastWrite = float.NegativeInfinity;
        _minSaveIntervalDelay = 5f;
        _saveScheduled = false;
        _dirty = false;
        s_savingWorld = null;
    }
}
