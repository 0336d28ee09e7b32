using ZorvenikTools.LoaderManager;

namespace Game.Level;

/// <summary>The content component at the root of the airport level, by which the loader finds the level.</summary>
public sealed class AirportSceneContent : SceneContent
{
}
