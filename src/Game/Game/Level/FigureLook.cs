using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Dresses a person's model and walks it: the stride follows how fast the person moves, and standing still
/// they sway a little. A passenger wears their gate's colour; one without a gate (a filler) is dressed as a
/// visitor.
/// </summary>
public sealed class FigureLook : Component
{
    /// <summary>Metres walked per full stride cycle.</summary>
    private const float StrideLength = 1.25f;
    private const float FullStrideSpeed = 3.2f;
    private const float IdleCyclesPerSecond = 0.35f;

    public MeshRenderer? _renderer;
    public FigureKind _kind = FigureKind.Passenger;
    /// <summary>Which look of the kind; below 0, one is picked per person.</summary>
    public int _variant = -1;

    /// <summary>Colour of the tinted parts when the person has no gate (the crew's vest).</summary>
    public Color _ownColor = Color.White;

    [RuntimeState] private NPC? _npc;
    [RuntimeState] private bool _searched;
    [RuntimeState] private Vector3 _lastPosition;
    [RuntimeState] private bool _hasLast;
    [RuntimeState] private float _phase;
    [RuntimeState] private float _amount;

    public float Phase => _phase;

    public float StrideAmount => _amount;

    /// <summary>What the person wears now.</summary>
    public FigureKind Dressed { get; private set; }

    protected override void OnEnabled()
    {
        _hasLast = false;
        // Spread the crowd over the cycle so people do not swing in step.
        var id = (uint)SceneObject.InstanceId * 2654435761u;
        _phase = (id >> 22) / 1024f * MathF.Tau;
        // Copies of one template still differ in skin, hair and clothes.
        if (_variant < 0) _variant = (int)(id >> 8) % Figures.Variants;
        Apply(0f);
    }

    protected override void OnAfterFrame() => Apply(Time.DeltaTime);

    private void Apply(float dt)
    {
        if (!_renderer.IsAlive()) return;
        if (!_searched)
        {
            _npc = SceneObject.GetComponentInParent<NPC>(true);
            _searched = true;
        }
        var kind = _kind;
        var color = _ownColor;
        if (_kind != FigureKind.Crew && _npc.IsAlive())
        {
            var gate = _npc.GateIndex;
            if (gate >= 0 && gate < _npc._gateColors.Count)
            {
                kind = FigureKind.Passenger;
                color = _npc._gateColors[gate];
            }
            else
            {
                kind = FigureKind.Visitor;
                color = Color.White;
            }
        }
        Dressed = kind;
        var mesh = Figures.Mesh(kind, _variant);
        if (!ReferenceEquals(_renderer.Mesh, mesh)) _renderer.Mesh = mesh;
        if (!_renderer.Color.Equals(color)) _renderer.Color = color;

        var p = Transform.Position;
        var speed = 0f;
        if (_hasLast && dt > 1e-5f)
        {
            var d = p - _lastPosition;
            d.Y = 0f;
            speed = d.Length() / dt;
            if (speed > 20f) speed = 0f; // a teleport, not a walk
        }
        _lastPosition = p;
        _hasLast = true;
        var target = Mathx.Clamp01(speed / FullStrideSpeed);
        _amount += (target - _amount) * Mathx.Clamp01(dt * 10f);
        var cycles = speed / StrideLength + (1f - _amount) * IdleCyclesPerSecond;
        _phase += dt * cycles * MathF.Tau;
        if (_phase > MathF.Tau * 64f) _phase -= MathF.Tau * 64f;
        _renderer.SwingPhase = _phase;
        _renderer.SwingAmount = _amount;
    }

    /// <summary>Puts a figure on a model object: its renderer, its look and its shadow.</summary>
    public static FigureLook Dress(SceneObject model, FigureKind kind, int variant, float scale = 1f)
    {
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = Figures.Mesh(kind, variant);
        r.LocalSize = new Vector3(scale);
        var shadow = model.GetComponent<BlobShadow>() ?? model.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f * scale;
        shadow.Opacity = 0.35f;
        var look = model.AddComponent<FigureLook>();
        look._renderer = r;
        look._kind = kind;
        look._variant = variant;
        return look;
    }
}
