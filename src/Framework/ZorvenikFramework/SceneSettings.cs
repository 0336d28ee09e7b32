/*
 * Holds a scene reference and a level sequence as asset data; LevelSequence turns a destroyed
 * sequence into null, while DataScene returns its field unchecked.
 */
using Engine;
using ZorvenikTools.LoaderManager;
using ZorvenikTools.LoaderManager.Sequence;

namespace ZorvenikFramework;

/// <summary>Which level sequence chooses the level to load.</summary>
public sealed class SceneSettings : Asset
{
    public SceneData? dataScene;
    public LevelSequence? _levelSequence;

    public SceneData? DataScene => dataScene;

    public LevelSequence? LevelSequence => _levelSequence.IsAlive() ? _levelSequence : null;
}
