using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.VirtualJoysticks;

/// <summary>
/// Plays the game with the same touch input a person uses: it drags a finger on the virtual joystick along a path
/// around obstacles to whatever the planner picks (a waiting passenger, the gate the line is bound for, a money
/// pile, an upgrade it can afford), stands still where standing is what the game asks for, and moves on. It lives
/// across level loads and waits for a player to appear; in the window it doubles as a demo mode.
/// </summary>
public sealed class Autopilot : Component
{
    private const float GiveUpSeconds = 4f;
    private const float PayGiveUpSeconds = 6f;
    private const float WalkGiveUpSeconds = 20f;
    private const float RepathSeconds = 0.25f;

    [RuntimeState] private readonly AutopilotFinger _finger = new();
    [RuntimeState] private readonly AutopilotPlanner _planner = new();
    [RuntimeState] private readonly AutopilotMenus _menus = new();
    [RuntimeState] private readonly List<Vector3> _corners = new();
    [RuntimeState] private Player? _player;
    [RuntimeState] private AutopilotGoal _goal = AutopilotGoal.Nothing;
    [RuntimeState] private float _standingFor;
    [RuntimeState] private float _walkingFor;
    [RuntimeState] private float _repathIn;
    [RuntimeState] private float _downFor;
    [RuntimeState] private Vector3 _lastPosition;
    [RuntimeState] private float _stillFor;
    [RuntimeState] private int _liftFrames;
    [RuntimeState] private int _goalLevel;
    [RuntimeState] private int _tapFrames;

    /// <summary>The passenger it walks to now, if that is its goal (for tests and the log).</summary>
    public NPC? Target => _goal.Target is NPC npc && npc.IsAlive() ? npc : null;

    public AutopilotGoal Goal => _goal;

    public AutopilotFinger Finger => _finger;

    public AutopilotMenus Menus => _menus;

    /// <summary>Adds an autopilot that survives level loads.</summary>
    public static Autopilot Install()
    {
        var go = new SceneObject("[Autopilot]");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<AutopilotSoundCheck>();
        go.AddComponent<AutopilotAds>();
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

        if (_menus.Handle(_finger, _finger.IsDown ? _finger.Position : ThumbAnchor)) return;

        var dt = Time.DeltaTime;
        var me = _player.Transform.Position;
        ChooseGoal();
        if (_goal.Kind == AutopilotGoal.Kinds.None)
        {
            _finger.Lift();
            return;
        }

        if (_goal.Kind == AutopilotGoal.Kinds.Tap)
        {
            Tap();
            return;
        }

        var to = _goal.Point - me;
        to.Y = 0f;
        if (to.Length() <= _goal.Radius)
        {
            if (_goal.Stands)
            {
                // Stand still: a passenger's zone fills, or an upgrade takes its payment, only while we do not move.
                _finger.Lift();
                _standingFor += dt;
                if (_standingFor > (_goal.Kind == AutopilotGoal.Kinds.Pay ? PayGiveUpSeconds : GiveUpSeconds)) GiveUp(10f);
                return;
            }
            // Walked through: the gate took the line, or the pile's pieces fly over.
            _goal = AutopilotGoal.Nothing;
            return;
        }
        _standingFor = 0f;
        _walkingFor += dt;
        if (_walkingFor > WalkGiveUpSeconds)
        {
            GiveUp(15f);
            return;
        }

        _repathIn -= dt;
        if (_repathIn <= 0f || _corners.Count == 0)
        {
            _repathIn = RepathSeconds;
            if (Navigation.FindPath(me, _goal.Point, _corners) == NavPathStatus.Invalid) _corners.Clear();
        }
        // Corner 0 is where the path was searched from, already behind us: steer for the next one not yet reached.
        var aim = _goal.Point;
        for (var i = 1; i < _corners.Count; i++)
        {
            var c = _corners[i];
            var d = new Vector3(c.X - me.X, 0f, c.Z - me.Z);
            if (d.Length() > 0.35f)
            {
                aim = i == _corners.Count - 1 ? _goal.Point : c;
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

    // Keeps the goal while it still makes sense; a done or stale goal makes room for the planner's next pick.
    private void ChooseGoal()
    {
        var keep = _goal.Kind switch
        {
            AutopilotGoal.Kinds.Pickup => _goal.Target is NPC npc && !npc.IsGone() && npc.Mode == "idle" && _player!.FollowCount < _player.FollowCapacity,
            AutopilotGoal.Kinds.Pay => _goal.Target is ZorvenikTools.UnlockZone.CurrencyUnlockZone zone && zone.IsAlive() && zone.Level == _goalLevel && zone.IsAvailable,
            AutopilotGoal.Kinds.Collect => _goal.Target is ZorvenikTools.Vault.VaultCollectibleStack stack && stack.IsAlive() && stack.Items.Count > 0,
            AutopilotGoal.Kinds.Deliver => _goal.Target is not Transform t || _planner.StillLeadsTo(_player!, t),
            AutopilotGoal.Kinds.Errand => _goal.Target is Transform t && _planner.StillLeadsTo(_player!, t),
            AutopilotGoal.Kinds.Tap => true,
            _ => false,
        };
        // A passenger on the way may be overtaken by an affordable upgrade, never the other way round.
        if (keep && _goal.Kind != AutopilotGoal.Kinds.Pay)
        {
            // Only a payment may overtake, so only look for one: the full pick scans every passenger.
            if (_planner.NextPay(_player!) is { } pay) SetGoal(pay);
            else if (_goal.Kind == AutopilotGoal.Kinds.Pickup && _goal.Target is NPC n) _goal = _goal with { Point = n.Transform.Position };
            else if (_goal.Kind == AutopilotGoal.Kinds.Errand && _goal.Target is Transform t) _goal = _goal with { Point = t.Position };
            return;
        }
        if (keep) return;
        SetGoal(_planner.Next(_player!));
    }

    // A tap as a finger makes it: up, down on the button for a few frames, up again.
    private void Tap()
    {
        _tapFrames++;
        if (_tapFrames <= 2 || _goal.Target is not UiRect rect || !rect.IsAlive())
        {
            _finger.Lift();
            if (_tapFrames > 2) EndTap();
            return;
        }
        if (_tapFrames <= 5)
        {
            var box = rect.ScreenRect;
            _finger.Press(new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f));
            return;
        }
        _finger.Lift();
        EndTap();
    }

    private void EndTap()
    {
        _tapFrames = 0;
        _planner.Skip(_goal, 1f);
        _goal = AutopilotGoal.Nothing;
        _liftFrames = 2;
    }

    private void SetGoal(AutopilotGoal goal)
    {
        _tapFrames = 0;
        _goal = goal;
        _standingFor = 0f;
        _walkingFor = 0f;
        _repathIn = 0f;
        _goalLevel = goal.Target is ZorvenikTools.UnlockZone.CurrencyUnlockZone zone ? zone.Level : 0;
    }

    private void GiveUp(float seconds)
    {
        _planner.Skip(_goal, seconds);
        _goal = AutopilotGoal.Nothing;
        _standingFor = 0f;
        _walkingFor = 0f;
    }

    private static Vector2 ThumbAnchor => new(Screen.Width * 0.5f, Screen.Height * 0.25f);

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
        var anchor = ThumbAnchor;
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
}
