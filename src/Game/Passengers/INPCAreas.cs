using System.Numerics;

/// <summary>Where passengers come from and wander: what a passenger asks of the spawner that made it.</summary>
public interface INPCAreas
{
    /// <summary>The position of one of the open idle areas, picked at random.</summary>
    Vector3 GetRandomIdleArea();

    /// <summary>One of the spawn points, picked at random (where a passenger leaves through).</summary>
    Vector3 GetRandomSpawnPoint();
}
