using Engine;

namespace Game;

/// <summary>Builds the game into the current world; both hosts call <see cref="Boot"/> once.</summary>
public static class AirportGame
{
    public static void Boot(RunOptions options)
    {
        _ = options;
        var world = World.Current;
        world.BeginCreationBatch();
        PlaceholderScene.Build();
        world.EndCreationBatch();
    }
}
