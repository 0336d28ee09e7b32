using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The point the game camera follows: a little ahead of the player, so the player sits slightly below the
/// middle of the screen, and held inside the open part of the terminal, so the view never drifts off over
/// the land outside. In a wing, where there is more to see, the camera pulls back a little.
/// </summary>
public sealed class CameraFraming : Component
{
    public Transform? _player;
    public VirtualCamera? _camera;
    public TerminalBuilder.Result? _terminal;

    /// <summary>The camera's offset from this point in the main hall.</summary>
    public Vector3 _offset = AirportLevelBuilder.CameraOffset;

    /// <summary>How far north of the player the camera looks.</summary>
    public float _lookAhead = 1.6f;

    /// <summary>Offset scale in the wings.</summary>
    public float _wingZoom = 1.15f;

    [RuntimeState] private float _zoom = 1f;

    public float Zoom => _zoom;

    protected override void OnEnabled() => Place(0f);

    protected override void OnAfterFrame() => Place(Time.DeltaTime);

    private void Place(float dt)
    {
        if (!_player.Exists()) return;
        var p = _player.Position;
        var (minX, maxX) = OpenSpan();
        var inWing = p.X > AirportLayout.HallHalfWidth || p.X < -AirportLayout.HallHalfWidth;
        var want = inWing ? _wingZoom : 1f;
        _zoom = dt <= 0f ? want : _zoom + (want - _zoom) * Mathx.Clamp01(dt * 2.5f);

        // Keep the view's sides near the walls: the point may go only so far that a little of the outside shows.
        var halfView = HalfViewWidth() * 0.75f;
        var x = Clamp(p.X, minX + halfView, maxX - halfView);
        var z = Clamp(p.Z + _lookAhead, AirportLayout.HallSouth + 4.5f, AirportLayout.NorthWall - 1.5f);
        Transform.Position = new Vector3(x, 0f, z);
        if (_camera.IsAlive()) _camera.FollowOffset = _offset * _zoom;
    }

    private (float Min, float Max) OpenSpan()
    {
        var min = -AirportLayout.HallHalfWidth;
        var max = AirportLayout.HallHalfWidth;
        if (_terminal is not null)
        {
            if (_terminal.WingAreas[0].IsAlive() && _terminal.WingAreas[0].ActiveSelf) max += AirportLayout.WingWidth;
            if (_terminal.WingAreas[1].IsAlive() && _terminal.WingAreas[1].ActiveSelf) min -= AirportLayout.WingWidth;
        }
        return (min, max);
    }

    /// <summary>Half the width of ground the camera sees at the point it looks at.</summary>
    private float HalfViewWidth()
    {
        var fov = _camera.IsAlive() ? _camera.FieldOfView : 60f;
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 0.5625f;
        var distance = (_offset * _zoom).Length();
        return distance * MathF.Tan(fov * 0.5f * Mathx.Deg2Rad) * aspect;
    }

    private static float Clamp(float v, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(v, min, max);
}
