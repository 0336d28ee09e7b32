namespace ZorvenikTools.LoaderManager;

/// <summary>The content component of a level scene.</summary>
public abstract class SceneContent : Content
{
}
