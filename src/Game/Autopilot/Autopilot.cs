using System.Numerics;
using Engine;
using ZorvenikTools.VirtualJoysticks;

/// <summary>
/// Plays the game with the same touch input a person uses: it drags a finger on the virtual joystick towards the
/// nearest idle passenger (along a path around obstacles), stands by it until the passenger joins the line, and
/// moves on to the next one until the line is full. It lives across level loads and waits for a player to appear.
/// </summary>
public sealed class Autopilot : Component
{
    private const float StandDistance = 0.8f;
    private const float GiveUpSeconds = 4f;
    private const float RepathSeconds = 0.25f;

    [RuntimeState] private readonly AutopilotFinger _finger = new();
    [RuntimeState] private readonly List<Vector3> _corners = new();
    [RuntimeState] private readonly Dictionary<NPC, float> _skipUntil = new();
    [RuntimeState] private Player? _player;
    [RuntimeState] private NPC? _target;
    [RuntimeState] private float _standingFor;
    [RuntimeState] private float _repathIn;
    [RuntimeState] private float _downFor;
    [RuntimeState] private Vector3 _lastPosition;
    [RuntimeState] private float _stillFor;
    [RuntimeState] private int _liftFrames;

    /// <summary>What it walks to now (for tests and the log).</summary>
    public NPC? Target => _target.IsAlive() ? _target : null;

    public AutopilotFinger Finger => _finger;

    /// <summary>Adds an autopilot that survives level loads.</summary>
    public static Autopilot Install()
    {
        var go = new SceneObject("[Autopilot]");
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<Autopilot>();
    }

    protected override void OnEnabled()
    {
        var sources = World.Current.Input.Sources;
        if (!sources.Contains(_finger)) sources.Add(_finger);
    }

    protected override void OnDisabled()
    {
        _finger.Lift();
        World.Current.Input.Sources.Remove(_finger);
    }

    protected override void OnFrame()
    {
        if (!_player.IsAlive()) _player = EngineObject.FindFirst<Player>();
        if (!_player.IsAlive())
        {
            _finger.Lift();
            return;
        }
        if (_liftFrames > 0)
        {
            _liftFrames--;
            _finger.Lift();
            return;
        }

        var dt = Time.DeltaTime;
        var me = _player.Transform.Position;
        if (_target.IsAlive() && _target.Mode != "idle") _target = null;
        if (_player.FollowCount >= _player.FollowCapacity)
        {
            _target = null;
            _finger.Lift();
            return;
        }
        if (!_target.IsAlive())
        {
            _target = NearestIdlePassenger(me);
            _standingFor = 0f;
            _repathIn = 0f;
        }
        if (!_target.IsAlive())
        {
            _finger.Lift();
            return;
        }

        var to = _target.Transform.Position - me;
        to.Y = 0f;
        if (to.Length() <= StandDistance)
        {
            // Stand still by the passenger: its zone fills while we do not move.
            _finger.Lift();
            _standingFor += dt;
            if (_standingFor > GiveUpSeconds)
            {
                _skipUntil[_target] = Time.Now + 10f;
                _target = null;
            }
            return;
        }
        _standingFor = 0f;

        _repathIn -= dt;
        if (_repathIn <= 0f || _corners.Count == 0)
        {
            _repathIn = RepathSeconds;
            if (Navigation.FindPath(me, _target.Transform.Position, _corners) == NavPathStatus.Invalid) _corners.Clear();
        }
        var aim = _target.Transform.Position;
        foreach (var c in _corners)
        {
            var d = new Vector3(c.X - me.X, 0f, c.Z - me.Z);
            if (d.Length() > 0.35f)
            {
                aim = c;
                break;
            }
        }
        Steer(new Vector3(aim.X - me.X, 0f, aim.Z - me.Z), dt);

        // A press the game did not take (input still switched off, say) leaves us standing: lift and press again.
        var moved = Vector3.Distance(me, _lastPosition);
        _lastPosition = me;
        _stillFor = moved < 0.001f ? _stillFor + dt : 0f;
        if (_stillFor > 0.5f)
        {
            _stillFor = 0f;
            _liftFrames = 2;
        }
    }

    private void Steer(Vector3 worldDirection, float dt)
    {
        var cam = Camera.Main;
        var right = cam.IsAlive() ? cam.Transform.Right : Vector3.UnitX;
        var forward = cam.IsAlive() ? cam.Transform.Forward : Vector3.UnitZ;
        // The controller maps the stick with the camera's right x and forward z: invert that mapping.
        var ix = MathF.Abs(right.X) > 1e-3f ? worldDirection.X / right.X : 0f;
        var iy = MathF.Abs(forward.Z) > 1e-3f ? worldDirection.Z / forward.Z : 0f;
        var stick = Mathx.SafeNormalize(new Vector2(ix, iy));
        var joystick = _player!.joystick;
        var radius = VirtualJoystick.PxPerCm * (joystick.IsAlive() ? joystick.MovementRadius : 1f);
        var anchor = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.25f);
        if (!_finger.IsDown)
        {
            _finger.Press(anchor);
            _downFor = 0f;
            return;
        }
        _downFor += dt;
        // Like a thumb: rest a moment where it landed, then push away from wherever the stick's base settled.
        if (!joystick.IsAlive() || !joystick.IsFingerOnScreen || _downFor < 0.05f) return;
        _finger.Press(joystick.StartPosition + stick * radius * 1.5f);
    }

    private NPC? NearestIdlePassenger(Vector3 from)
    {
        NPC? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var npc in EngineObject.FindAll<NPC>())
        {
            if (npc.Mode != "idle" || npc.GateIndex < 0 || npc is LostNPC) continue;
            if (npc._interacter is null || !npc._interacter.Enabled) continue;
            if (_skipUntil.TryGetValue(npc, out var until) && Time.Now < until) continue;
            var d = Vector3.DistanceSquared(npc.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = npc;
            }
        }
        return best;
    }
}
