using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// A pile scattered over a square or a disc. The slots are drawn once, on creation, from the pile generator
/// seeded with <see cref="XorShiftRandom.PileSeed"/>, so a square pile always has the same layout. A slot drawn
/// too close to an earlier one is drawn again, up to <see cref="MAX_ITERATION_DISTANCE"/> draws in all; a slot
/// that found no free spot is shifted by the offset.
/// </summary>
public class MessyStackSettings : StackSettings
{
    public const int MAX_ITERATION_DISTANCE = 5;

    public StackingZoneType _stackingZone = StackingZoneType.Square;
    public Vector3 _offset;
    public float _radius = 1f;
    public Vector2 _squareBound = new(1, 1);
    public int _max = 20;
    public float _minDistance = 0.25f;
    public bool _randomRotation = true;

    [RuntimeState] private Vector3[] _allPositions = Array.Empty<Vector3>();
    [RuntimeState] private Quaternion[] _allRotations = Array.Empty<Quaternion>();
    [RuntimeState] private readonly XorShiftRandom _rand = new();
    [RuntimeState] private VaultStack? _stack;
    [RuntimeState] private int _randomIndex;

    public IReadOnlyList<Vector3> AllPositions => _allPositions;

    public IReadOnlyList<Quaternion> AllRotations => _allRotations;

    public override int Max() => _max;

    public override Vector3 GetLocalPosition(int slot)
    {
        if (_allPositions.Length == 0) return _offset;
        return PileHasRoom() && slot >= 0 && slot < _max ? _allPositions[slot] : _allPositions[Math.Clamp(_randomIndex, 0, _allPositions.Length - 1)];
    }

    public override Quaternion GetLocalRotation(int slot)
    {
        if (_allRotations.Length == 0) return Quaternion.Identity;
        if (PileHasRoom() && slot >= 0 && slot < _max) return _allRotations[slot];
        _randomIndex = _rand.NextInt(_max);
        return _allRotations[Math.Clamp(_randomIndex, 0, _allRotations.Length - 1)];
    }

    /// <summary>Draws every slot's position and turn.</summary>
    public virtual void PreprocessStackData()
    {
        _rand.Reseed(XorShiftRandom.PileSeed);
        var count = Math.Max(0, _max);
        _allPositions = new Vector3[count];
        _allRotations = new Quaternion[count];
        for (var i = 0; i < count; i++)
        {
            var draws = 0;
            Vector3 p;
            do
            {
                p = Draw();
                draws++;
            }
            while (draws < MAX_ITERATION_DISTANCE && TooClose(p, i));
            if (draws == MAX_ITERATION_DISTANCE) p += _offset;
            _allPositions[i] = p;
            _allRotations[i] = _randomRotation ? Mathx.Euler(0, Rand.Range(0, 180), 0) : Quaternion.Identity;
        }
    }

    protected override void OnCreated()
    {
        _stack = GetComponent<VaultStack>();
        PreprocessStackData();
    }

    private Vector3 Draw()
    {
        if (_stackingZone == StackingZoneType.Square)
        {
            var f1 = _rand.NextFloat();
            var f2 = _rand.NextFloat();
            return new Vector3(_squareBound.X * f1, 0f, _squareBound.Y * f2);
        }
        var ball = Rand.OnUnitSphere * MathF.Cbrt(Rand.Value);
        return new Vector3(ball.X * _radius, 0f, ball.Z * _radius);
    }

    private bool TooClose(Vector3 p, int count)
    {
        var min2 = _minDistance * _minDistance;
        for (var j = 0; j < count; j++)
            if (Vector3.DistanceSquared(p, _allPositions[j]) < min2) return true;
        return false;
    }

    private bool PileHasRoom()
    {
        if (!_stack.IsAlive()) _stack = GetComponent<VaultStack>();
        return !_stack.IsAlive() || _stack.Items.Count < _max;
    }
}
