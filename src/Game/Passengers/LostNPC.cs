using System.Numerics;
using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;
using ZorvenikTools.UnlockZone;

/// <summary>
/// A lost passenger: it stands and emotes until the player leads it, beside the line, back to the passenger who
/// asked for it; then it follows that passenger out. Walking beside the line it keeps to the free side.
/// </summary>
public sealed class LostNPC : NPC, IFetchQuestTarget
{
    private static readonly string[] s_happy = { "Happy", "Smile", "None" };

    public FetchQuestType _type = FetchQuestType.FOLLOWER;
    public float _sideFollowDistance = 1.5f;
    public int _defaultLayer;
    public int _interactionLayer;
    public string _emoteKey = "Confusion";

    [RuntimeState] private NPC? _parent;

    public FetchQuestType FetchQuestType => _type;

    /// <summary>The passenger whose quest asks for this one.</summary>
    public NPC? Parent => _parent.IsAlive() ? _parent : null;

    public void Init(string emoteKey, string idleKey, NPC? parent)
    {
        _emoteKey = emoteKey;
        _parent = parent;
        if (idleKey != "None") SetAnimatorBool(idleKey, true);
        SetModeIdle();
    }

    /// <summary>A lost passenger does not wander: it stands and emotes.</summary>
    public override void SetModeIdle()
    {
        Mode = "idle";
        _doAction = DoActionIdle;
    }

    public override void DoActionIdle() => IdleEmoji();

    public override void IdleEmoji()
    {
        _emojiElapsedTime += Time.DeltaTime;
        if (_emojiElapsedTime < _currentEmojiCooldown) return;
        _emojiElapsedTime = 0f;
        if (_emoji.IsAlive()) _emoji.SetEmote(_emoteKey);
        _currentEmojiCooldown = Rand.Range(_minEmojiCooldown, _maxEmojiCooldown);
    }

    /// <summary>Walks beside <paramref name="follow"/>'s line (the player has put it into its list already).</summary>
    public void SetModeSecondaryFollow(IFollowable follow)
    {
        Mode = "follow";
        SetState(typeof(SimpleMovementState));
        _followTarget = follow;
        UpdateSpeedMalus();
        if (_interacter.IsAlive()) _interacter.Enabled = false;
        _doAction = () => DoActionFollow(false);
        if (_emoji.IsAlive()) _emoji.RandomAmong(s_happy);
        _followOffset = _sideFollowDistance;
    }

    public void SetModeVoid() => _doAction = null;

    public override void SetModeFollow(IFollowable follow, Action? callback, bool callbackOnLastPosition, bool preciseFollow, bool showCircle)
    {
        _runningSpeed = _defaultSpeed;
        base.SetModeFollow(follow, callback, callbackOnLastPosition, preciseFollow, showCircle);
        _followOffset = 0f;
    }

    public override void DoActionFollow(bool callbackOnLastPosition)
    {
        var leader = _followTarget;
        if (!leader.IsAliveRef())
        {
            StateManager?.UpdateInput(Vector2.Zero);
            return;
        }
        var forward = leader is Component c ? c.Transform.Forward : Vector3.UnitZ;
        if (Blocked(leader.GetPosition(this, false, _followOffset), forward))
        {
            _followOffset = -_followOffset;
            if (Blocked(leader.GetPosition(this, false, _followOffset), forward))
            {
                StateManager?.UpdateInput(Vector2.Zero);
                return;
            }
        }
        base.DoActionFollow(callbackOnLastPosition);
    }

    private bool Blocked(Vector3 place, Vector3 forward) =>
        Engine.Physics.Raycast(place + new Vector3(0f, 0.25f, 0f), forward, out _, 1f, (1 << _defaultLayer) | (1 << Game.Level.AirportLayers.Player));
}
