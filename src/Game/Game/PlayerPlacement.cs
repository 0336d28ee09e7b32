using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Puts the player at a given spot on the floor as soon as the level has one, and keeps them there: for
/// pictures and tests of what the camera shows from anywhere in the terminal ("--player-at=X,Z").
/// </summary>
public sealed class PlayerPlacement : Component
{
    public const string Option = "--player-at=";

    public Vector3 _at;

    [RuntimeState] private Player? _player;

    /// <summary>Reads "--player-at=X,Z" from the game's own options; a bad value is logged and ignored.</summary>
    public static PlayerPlacement? Install(IEnumerable<string> extra)
    {
        var arg = extra.LastOrDefault(a => a.StartsWith(Option, StringComparison.Ordinal));
        if (arg is null) return null;
        var parts = arg[Option.Length..].Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)
            || !float.IsFinite(x) || !float.IsFinite(z))
        {
            Log.Warning($"{arg}: the player's place takes X,Z in metres; ignored");
            return null;
        }
        var go = new SceneObject("[Player Placement]");
        EngineObject.DontDestroyOnLoad(go);
        var placement = go.AddComponent<PlayerPlacement>();
        placement._at = new Vector3(x, 0f, z);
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
