using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Puts the player at a given spot on the floor as soon as the level has one, and keeps them there: for
/// pictures and tests of what the camera shows from anywhere in the terminal ("--player-at X,Z").
/// </summary>
public sealed class PlayerPlacement : Component
{
    public Vector3 _at;

    [RuntimeState] private Player? _player;

    /// <summary>Keeps the player at the command line's "--player-at X,Z", if it gives one.</summary>
    public static PlayerPlacement? Install(RunOptions options)
    {
        if (options.PlayerAt is not { } at) return null;
        var go = new SceneObject("[Player Placement]");
        EngineObject.DontDestroyOnLoad(go);
        var placement = go.AddComponent<PlayerPlacement>();
        placement._at = new Vector3(at.X, 0f, at.Z);
        return placement;
    }

    protected override void OnAfterFrame()
    {
        if (!_player.IsAlive()) _player = EngineObject.FindFirst<Player>();
        if (!_player.IsAlive()) return;
        var p = _player.Transform.Position;
        if ((p - _at).LengthSquared() > 1e-6f) _player.Transform.Position = new Vector3(_at.X, p.Y, _at.Z);
    }
}
