using System.Collections;
using Engine;

namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    private static readonly Action s_endOfFrame = WriteIfDirty;
    private static float _lastTimeSaved;
    private static float _minSaveIntervalDelay = 5f;
    private static Routine? _scheduledSave;
    private static bool _dirty;
    private static World? s_savingWorld;

    /// <summary>
    /// Writes the vault file. Forced: now. Otherwise at most once per <see cref="minSaveIntervalDelay"/> seconds of
    /// unscaled time: a request inside the interval waits for its end (further requests do not push it back), and
    /// anything pending is written when the application pauses, loses focus or quits. Before initialisation
    /// there is nothing to write.
    /// </summary>
    public static void Save(bool forceSave)
    {
        if (data is null) return;
        if (forceSave)
        {
            WriteNow();
            return;
        }
        var since = Time.UnscaledTime - _lastTimeSaved;
        if (since > _minSaveIntervalDelay)
        {
            WriteNow();
            return;
        }
        if (_scheduledSave is { IsRunning: true }) return;
        var wait = Math.Max(0f, _minSaveIntervalDelay - since);
        _scheduledSave = vaultComponent.IsAlive() && vaultComponent.IsActiveAndEnabled
            ? vaultComponent.StartRoutine(DelayedSave(wait))
            : null;
        if (_scheduledSave is null) WriteNow();
    }

    /// <summary>True while a change waits to be written (at the end of the frame, or by a throttled save).</summary>
    public static bool HasPendingSave => _dirty || _scheduledSave is { IsRunning: true };

    /// <summary>
    /// Every stored amount is written by the end of the frame it happened in: a frame in which many pieces are
    /// picked up writes the file once instead of once per amount.
    /// </summary>
    internal static void SaveSoon()
    {
        if (data is not null) _dirty = true;
    }

    /// <summary>Writes now whatever is waiting.</summary>
    public static void FlushPendingSave()
    {
        if (HasPendingSave) WriteNow();
    }

    private static IEnumerator DelayedSave(float seconds)
    {
        yield return Wait.Unscaled(seconds);
        _scheduledSave = null;
        WriteNow();
    }

    private static void WriteNow()
    {
        if (data is null) return;
        _lastTimeSaved = Time.UnscaledTime;
        _dirty = false;
        if (_scheduledSave is { IsRunning: true }) _scheduledSave.Stop();
        _scheduledSave = null;
        data.Save();
    }

    private static void WriteIfDirty()
    {
        if (_dirty) WriteNow();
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
        _lastTimeSaved = 0f;
        _minSaveIntervalDelay = 5f;
        _scheduledSave = null;
        _dirty = false;
        s_savingWorld = null;
    }
}
