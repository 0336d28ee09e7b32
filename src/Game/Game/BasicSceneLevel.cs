using ZorvenikTools.LoaderManager;

namespace Game;

/// <summary>The content component at the root of the airport level.</summary>
public sealed class BasicSceneLevel : SceneContent
{
}
