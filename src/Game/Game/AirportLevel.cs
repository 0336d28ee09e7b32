using Engine;

namespace Game;

/// <summary>Build index 1: the airport level. Until the level content lands it holds only its content root.</summary>
public static class AirportLevel
{
    public const int BuildIndex = 1;
    public const string Name = "Airport";

    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("AirportLevel").AddComponent<BasicSceneLevel>();
        PlaceholderCameraRig.Build(AirportPeople.Build());
    }
}
