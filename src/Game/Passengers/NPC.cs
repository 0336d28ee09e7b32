using System.Numerics;
using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;
using ZorvenikTools.UnlockZone;

/// <summary>
/// A passenger. It wanders around its origin with path-finding (idle), walks straight at its place in a leader's
/// line (follow), or path-finds to an exit and is removed (leave). Its mode is the per-frame action
/// <see cref="_doAction"/>. Gate passengers carry their gate's luggage and coloured circle; fillers (gate -1) only
/// wander. A passenger with a quest target records a trail of its own and leads a lost passenger.
/// </summary>
public partial class NPC : SimpleCharacterController, IFollowable
{
    private const int MaxReachTests = 50;

    /// <summary>How long a leaving passenger waits at the door for its companion before both are removed.</summary>
    public const float CompanionWaitSeconds = 10f;
    private static readonly string[] s_happyEmotes = { "Happy", "Smile", "None" };

    private static bool _toggleColoredCircle = true;

    static NPC() => World.WorldReset += () => _toggleColoredCircle = true;

    /// <summary>Whether gate circles are shown at all.</summary>
    public static bool ToggleColoredCircle
    {
        get => _toggleColoredCircle;
        set => _toggleColoredCircle = value;
    }

    /// <summary>Called first when the passenger's quest completes.</summary>
    public Action? OnCompleteQuest;

    public NPCFollow? _interacter;
    public float _idleRange = 4f;
    public float _idleTimeMin = 2f;
    public float _idleTimeMax = 10f;
    public float _walkingSpeed = 1.5f;
    public float _runningSpeed = 8f;
    public Emoji? _emoji;
    public float _minEmojiCooldown = 7f;
    public float _maxEmojiCooldown = 15f;
    public NavAgent? _ai;
    public List<LuggagePreset> _luggagePresets = new();
    public Animator? _animator;
    public float _followDistance = 1f;
    public float _positionUpdateFrequency = 0.25f;
    public float _maxSavedPositions = 200f;
    public SceneObject? _gateCircle;
    public List<Color> _gateColors = new();
    public Transform? _markerTarget;

    [RuntimeState] protected Vector3 _currentDestination;
    [RuntimeState] protected Action? _doAction;
    [RuntimeState] protected float _elapsedTime;
    [RuntimeState] protected float _currentIdleTime;
    [RuntimeState] protected Vector3 _origin;
    [RuntimeState] protected IFollowable? _followTarget;
    [RuntimeState] protected Action? _followReachCallback;
    [RuntimeState] protected float _emojiElapsedTime;
    [RuntimeState] protected float _currentEmojiCooldown;
    [RuntimeState] protected int _gateIndex = -1;
    [RuntimeState] protected bool _preciseFollow;
    [RuntimeState] protected bool _closeToPlayer;
    [RuntimeState] protected Player? _playerRef;
    [RuntimeState] protected IFetchQuestTarget? _questTarget;
    [RuntimeState] protected float _followOffset;
    [RuntimeState] protected readonly FollowTrail _lastPositions = new();
    [RuntimeState] protected float _positionTrackingTime;
    [RuntimeState] protected readonly List<NPC> _followers = new();
    [RuntimeState] protected INPCAreas? _npcManager;
    [RuntimeState] protected float _defaultSpeed;
    [RuntimeState] private Action? _idleAction;
    // A passenger follows and leaves many times in a session: its actions are made once and read their argument
    // from these fields, so a change of mode makes no garbage.
    [RuntimeState] private Action? _followAction;
    [RuntimeState] private Action? _leaveAction;
    [RuntimeState] private Action? _reachAction;
    [RuntimeState] private bool _followOnLastPosition;
    [RuntimeState] private Action? _reachCallback;
    [RuntimeState] private string? _idleGateEmote;
    [RuntimeState] private float _companionWait;

    public int GateIndex => _gateIndex;

    public IFetchQuestTarget? QuestTarget => _questTarget;

    public bool HasQuestTarget => _questTarget.IsAliveRef();

    public bool TrackLastPositions => HasQuestTarget;

    public Transform? MarkerTarget => _markerTarget;

    /// <summary>The leader this passenger follows, if any.</summary>
    public IFollowable? FollowTarget => _followTarget.IsAliveRef() ? _followTarget : null;

    public Vector3 Origin => _origin;

    public Vector3 CurrentDestination => _currentDestination;

    public bool CloseToPlayer => _closeToPlayer;

    /// <summary>The colour the gate circle shows.</summary>
    public Color CircleColor { get; private set; } = Color.White;

    /// <summary>The mode now: idle, follow, leave, or none.</summary>
    public string Mode { get; protected set; } = "none";

    public IReadOnlyList<NPC> Followers => _followers;

    public IReadOnlyList<Vector3> LastPositions => _lastPositions;

    /// <summary>The path-finding agent's velocity, or zero without one.</summary>
    public Vector3 AIVelocity => _ai.IsAlive() ? _ai.Velocity : Vector3.Zero;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _currentEmojiCooldown = Rand.Range(_minEmojiCooldown, _maxEmojiCooldown);
        _defaultSpeed = _runningSpeed;
    }

    protected override void OnFrame()
    {
        // No joystick step: a passenger's input comes only from its mode.
        _doAction?.Invoke();
        if (HasQuestTarget && Moving())
            FollowLine.RecordTrail(_lastPositions, ref _positionTrackingTime, Time.DeltaTime, _positionUpdateFrequency, _maxSavedPositions, Transform.Position);
    }

    /// <summary>Sets up a spawned passenger: its spawner, gate, player and luggage, and a reachable origin.</summary>
    public void Init(INPCAreas? manager, int gateIndex, Player? playerRef, int forceLuggage)
    {
        _npcManager = manager;
        if (playerRef.IsAlive()) _playerRef = playerRef;

        var found = false;
        for (var i = 0; i < MaxReachTests && manager is not null; i++)
        {
            var point = manager.GetRandomIdleArea();
            if (!CanReach(point)) continue;
            _origin = point;
            found = true;
            break;
        }

        _gateIndex = gateIndex;
        _idleGateEmote = null;
        if (gateIndex == -1)
        {
            if (_interacter.IsAlive()) _interacter.Enabled = false;
            SetAnimatorBool("Lost", false);
        }
        else
        {
            if (_luggagePresets.Count > 0)
            {
                var index = forceLuggage < 0 ? Rand.Range(0, _luggagePresets.Count) : forceLuggage;
                if (index >= 0 && index < _luggagePresets.Count) AttachLuggage(_luggagePresets[index], gateIndex);
                else Log.Warning($"{Name}: there is no luggage preset {index}", this);
            }
            SetAnimatorBool("Lost", true);
            SetColoredCircle();
        }

        if (!found)
        {
            Log.Warning(Name + ": max iterations reached, cannot define origin target", this);
            Destroy();
        }
    }

    private void AttachLuggage(LuggagePreset preset, int gateIndex)
    {
        if (gateIndex < preset.Luggages.Count && preset.Luggages[gateIndex].IsAlive() && preset.Position is not null)
        {
            var bag = Instantiate(preset.Luggages[gateIndex], preset.Position);
            bag.Transform.LocalRotation = Quaternion.Identity;
        }
        if (!string.IsNullOrEmpty(preset.BonusAnimBool) && preset.BonusAnimBool != "None") SetAnimatorBool(preset.BonusAnimBool, true);
    }

    /// <summary>Whether the graph has a walk from where the passenger stands to <paramref name="point"/>.</summary>
    public bool CanReach(Vector3 point) =>
        Navigation.IsPathPossible(Navigation.NearestNode(Transform.Position), Navigation.NearestNode(point));

    /// <summary>Wanders: path-finds to a reachable point around the origin, then idles there a while.</summary>
    public virtual void SetModeIdle()
    {
        Mode = "idle";
        SetState(typeof(AIControlState));
        if (_ai.IsAlive())
        {
            _ai.IsStopped = false;
            _ai.Destination = DrawIdleDestination();
        }
        _currentIdleTime = Rand.Range(_idleTimeMin, _idleTimeMax);
        _elapsedTime = 0f;
        speed = _walkingSpeed;
        // Wandering passengers come back here every few seconds: keep the action, not a new delegate each time.
        _doAction = _idleAction ??= DoActionIdle;
    }

    private Vector3 DrawIdleDestination()
    {
        for (var i = 0; i < MaxReachTests; i++)
        {
            var p = IdlePoint();
            if (CanReach(p)) return p;
        }
        return IdlePoint();
    }

    private Vector3 IdlePoint()
    {
        var c = Rand.InsideUnitCircle;
        return _origin + new Vector3(c.X * _idleRange, 0f, c.Y * _idleRange);
    }

    public virtual void DoActionIdle()
    {
        if (_interacter.IsAlive() && _interacter.IsInteracting)
        {
            if (_ai.IsAlive()) _ai.IsStopped = true;
            return;
        }
        if (_ai.IsAlive())
        {
            _ai.IsStopped = false;
            if (_ai.RemainingDistance < 0.5f)
            {
                if (_gateIndex >= 0 && _closeToPlayer && _playerRef.IsAlive()) TurnTowards(_playerRef.Transform.Position);
                else _elapsedTime += Time.DeltaTime;
                if (_elapsedTime >= _currentIdleTime) SetModeIdle();
            }
        }
        IdleEmoji();
    }

    private void TurnTowards(Vector3 target)
    {
        var to = target - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var forward = Transform.Forward;
        if (Mathx.Angle(forward, to) <= 1f) return;
        Transform.Forward = SimpleMover.RotateTowards(forward, Mathx.SafeNormalize(to), MathF.Max(0f, turnSpeed) * Time.DeltaTime, 1f);
    }

    private string GateEmote() => _gateIndex switch
    {
        0 => "Gate0",
        1 => "Gate1",
        2 => "Gate2",
        3 => "Gate3",
        _ => _idleGateEmote ??= "Gate" + _gateIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public virtual void IdleEmoji()
    {
        _emojiElapsedTime += Time.DeltaTime;
        if (_emojiElapsedTime < _currentEmojiCooldown) return;
        _emojiElapsedTime = 0f;
        if (_gateIndex >= 0 && _emoji.IsAlive())
        {
            // One of six, as a list of Sad, the gate's own face, three Confusions and Thinking would give.
            _emoji.SetEmote(Rand.Range(0, 6) switch
            {
                0 => "Sad",
                1 => GateEmote(),
                5 => "Thinking",
                _ => "Confusion",
            });
        }
        _currentEmojiCooldown = Rand.Range(_minEmojiCooldown, _maxEmojiCooldown);
    }

    /// <summary>Joins <paramref name="follow"/>'s line and walks to its place in it every frame.</summary>
    public virtual void SetModeFollow(IFollowable follow, Action? callback, bool callbackOnLastPosition, bool preciseFollow, bool showCircle)
    {
        Mode = "follow";
        if (!showCircle) HideColoredCircle();
        SetState(typeof(SimpleMovementState));
        if (_ai.IsAlive()) _ai.IsStopped = true;
        _followTarget = follow;
        follow.AddFollower(this);
        UpdateSpeedMalus();
        if (_interacter.IsAlive()) _interacter.Enabled = false;
        _preciseFollow = preciseFollow;
        _followOnLastPosition = callbackOnLastPosition;
        _doAction = _followAction ??= RunFollow;
        if (_emoji.IsAlive()) _emoji.RandomAmong(s_happyEmotes);
        if (_gateIndex >= 0)
        {
            SetAnimatorBool("CloseToPlayer", _closeToPlayer);
            SetAnimatorBool("Lost", false);
        }
        _reachCallback = callback;
        _followReachCallback = _reachAction ??= ReachFollow;
    }

    private void RunFollow() => DoActionFollow(_followOnLastPosition);

    private void ReachFollow()
    {
        _followReachCallback = null;
        var callback = _reachCallback;
        _reachCallback = null;
        callback?.Invoke();
    }

    public virtual void DoActionFollow(bool callbackOnLastPosition)
    {
        var leader = _followTarget;
        if (!leader.IsAliveRef() || leader.PauseFollow)
        {
            StateManager?.UpdateInput(Vector2.Zero);
            return;
        }
        var p = leader.GetPosition(this, _preciseFollow, _followOffset);
        _currentDestination = p;
        // Runs every frame for every follower: test standing here rather than hand MoveTowards a new closure.
        if (MoveTowards(p, !leader.Moving(), null)) return;
        if (leader.GetIndex(this) != 0 && callbackOnLastPosition) return;
        _followReachCallback?.Invoke();
    }

    /// <summary>
    /// Steers straight at <paramref name="position"/>; with the bonus condition it stands once within 0.2
    /// (horizontally). Runs <paramref name="callback"/> when it stands. Returns whether it still moves.
    /// </summary>
    public bool MoveTowards(Vector3 position, bool bonusStopCondition, Action? callback)
    {
        var own = Transform.Position;
        var dx = position.X - own.X;
        var dz = position.Z - own.Z;
        var input = bonusStopCondition && dx * dx + dz * dz < 0.2f * 0.2f ? Vector2.Zero : new Vector2(dx, dz);
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) input = Vector2.Zero;
        StateManager?.UpdateInput(input);
        var still = input.LengthSquared() < 1e-10f;
        if (callback is not null && still) callback();
        return !still;
    }

    /// <summary>Walks to the exit with path-finding and is removed there.</summary>
    public void SetModeLeave(Transform exit)
    {
        SetModeLeave(exit.Position, 0f);
    }

    /// <summary>Walks to <paramref name="exitPoint"/> (at <paramref name="maxSpeed"/> when above 0) and is removed there.</summary>
    public void SetModeLeave(Vector3 exitPoint, float maxSpeed)
    {
        Mode = "leave";
        SetState(typeof(AIControlState));
        _currentDestination = exitPoint;
        if (_ai.IsAlive())
        {
            _ai.IsStopped = false;
            if (maxSpeed > 0f) _ai.MaxSpeed = maxSpeed;
            _ai.Destination = exitPoint;
        }
        speed = _walkingSpeed;
        _doAction = _leaveAction ??= DoActionLeave;
    }

    public void DoActionLeave()
    {
        if (!_ai.IsAlive() || !_ai.ReachedDestination) return;
        // A passenger who found its companion goes out with it: at the door it sends the companion through and waits
        // for it (a while at most, should the companion be held up), rather than removing it wherever it stands.
        if (_questTarget is { FetchQuestType: FetchQuestType.FOLLOWER } && _questTarget is NPC companion && companion.IsAlive())
        {
            if (companion.Mode != "leave")
            {
                companion.SetModeLeave(_currentDestination, 0f);
                _companionWait = 0f;
            }
            _companionWait += Time.DeltaTime;
            if (_companionWait < CompanionWaitSeconds) return;
            companion.Destroy();
        }
        Destroy();
    }

    /// <summary>Leaves the leader's line and removes the passenger's object.</summary>
    public void Destroy()
    {
        if (_followTarget.IsAliveRef()) _followTarget.RemoveFollower(this);
        _doAction = null;
        EngineObject.Destroy(SceneObject);
    }

    public void UpdateSpeed(float value)
    {
        speed = value;
        _runningSpeed = value;
    }

    public void UpdateSpeedMalus()
    {
        speed = _runningSpeed - (_followTarget.IsAliveRef() ? _followTarget.GetSpeedMalus(this) : 0f);
    }

    public void SetColoredCircle()
    {
        if (_gateIndex < 0 || !_gateCircle.IsAlive()) return;
        if (_gateIndex < _gateColors.Count) CircleColor = _gateColors[_gateIndex];
        _gateCircle.SetActive(_toggleColoredCircle);
        if (_gateCircle.ActiveInHierarchy) _gateCircle.GetComponent<Game.Level.GateCircleTint>()?.Apply();
    }

    public void HideColoredCircle()
    {
        if (_gateCircle.IsAlive()) _gateCircle.SetActive(false);
    }

    public void SetCloseToPlayer(bool value)
    {
        _closeToPlayer = value;
        if (_gateIndex >= 0) SetAnimatorBool("CloseToPlayer", value);
    }

    /// <summary>Gives the passenger a quest: its zone asks for <paramref name="target"/>.</summary>
    public void SetQuestTarget(IFetchQuestTarget target, string? icon)
    {
        if (_interacter.IsAlive())
        {
            _interacter.Enabled = true;
            _interacter.SwitchInteractionType(InteractionType.NPC_FETCHQUEST);
        }
        _questTarget = target;
        if (_interacter.IsAlive()) _interacter.SetQuest(icon);
    }

    public void CompleteQuest()
    {
        OnCompleteQuest?.Invoke();
        if (_interacter.IsAlive())
        {
            _interacter.Enabled = false;
            _interacter.CompleteQuest();
        }
        var target = _questTarget;
        if (target is null) return;
        if (target.FetchQuestType == FetchQuestType.ITEM)
        {
            if (_emoji.IsAlive()) _emoji.RandomAmong(s_happyEmotes);
            if (_interacter.IsAlive())
            {
                _interacter.SwitchInteractionType(InteractionType.NPC_FOLLOW);
                _interacter.Enabled = true;
            }
            return;
        }
        if (target is NPC lost && lost.IsAlive()) lost.SetModeFollow(this, null, false, true, true);
        if (_npcManager is not null) SetModeLeave(_npcManager.GetRandomSpawnPoint(), 0f);
        if (_emoji.IsAlive()) _emoji.RandomAmong(s_happyEmotes);
        if (_interacter.IsAlive()) _interacter.SwitchInteractionType(InteractionType.NONE);
    }

    protected void SetAnimatorBool(string name, bool value)
    {
        if (_animator.IsAlive() && _animator.HasParameter(name)) _animator.SetBool(name, value);
    }

    // ---- Leading a lost passenger (a passenger with a quest target records a trail of its own) ----

    public void AddFollower(NPC npc) => _followers.Add(npc);

    public void RemoveFollower(NPC npc) => _followers.Remove(npc);

    public float GetSpeedMalus(NPC npc) => 4f;

    public Vector3 GetPosition(NPC npc, bool moveAlongLine, float offset) =>
        GetPosition(_followers.IndexOf(npc), moveAlongLine ? npc.Transform.Position : Vector3.Zero);

    public int GetIndex(NPC npc) => _followers.IndexOf(npc);

    public Vector3 GetPosition(int index, Vector3 precisePosition) =>
        FollowLine.TrailSlot(Transform.Position, _lastPositions, _followDistance, index + 2, precisePosition, Transform.Right, 0f);

    public bool PauseFollow => false;

    /// <summary>As a leader: its path-finding velocity is fast enough to count as walking.</summary>
    public override bool Moving() => AIVelocity.LengthSquared() > 0.1f;
}
