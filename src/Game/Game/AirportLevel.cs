using Engine;

namespace Game;

/// <summary>Build index 1: the airport level. The terminal, its gates, passengers and upgraders.</summary>
public static class AirportLevel
{
    public const int BuildIndex = 1;
    public const string Name = "Airport";

    public static void Build(Scene scene)
    {
        _ = scene;
        Level.AirportLevelBuilder.Build();
    }
}
