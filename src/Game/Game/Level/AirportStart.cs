using System.Collections;
using Engine;

namespace Game.Level;

/// <summary>Starts the terminal's life when the level begins: fillers, a first wave for every open gate, then timed spawns.</summary>
public sealed class AirportStart : Component
{
    public NPCManager? _npcManager;
    public float _firstWaveDelay = 1.5f;

    protected override void OnFirstFrame()
    {
        if (!_npcManager.IsAlive()) return;
        _npcManager.StartInitialSpawn();
        StartRoutine(FirstWaves());
    }

    private IEnumerator FirstWaves()
    {
        yield return Wait.Seconds(_firstWaveDelay);
        if (!_npcManager.IsAlive()) yield break;
        foreach (var gate in DepartGate.AvailableGates.ToArray()) _npcManager.SpawnNewWave(gate);
    }
}
