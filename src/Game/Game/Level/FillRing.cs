using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// A gauge drawn as a ring on the floor: a dark full ring, and over it an arc that grows with <see cref="Fill"/>
/// from the ring's front (its south side, nearest the play camera) round both sides to the back, so the part a
/// standing figure hides is the part filled last. The arcs are a fixed set of shared meshes, one per step,
/// so a ring costs one renderer and never builds a mesh while the game runs.
/// </summary>
public sealed class FillRing : Component
{
    /// <summary>Steps of a full turn; the arc shown is the fill rounded down to a step.</summary>
    public const int Steps = 40;

    /// <summary>The inner radius of the unit ring (its outer radius is 1); the object's scale sizes it.</summary>
    public const float InnerRadius = 0.72f;

    private static readonly Lazy<MeshData[]> s_arcs = new(BuildArcs);
    private static readonly Lazy<MeshData> s_full = new(() => new MeshData("Fill Ring").AddRing(Vector3.Zero, InnerRadius, 1f, MeshData.Tint(), Steps));

    public MeshRenderer? _arc;
    public MeshRenderer? _back;

    [RuntimeState] private float _fill;
    [RuntimeState] private bool _shown;

    /// <summary>The share of the turn filled, 0..1 (what was set, clamped).</summary>
    public float Fill => _fill;

    /// <summary>Whether the ring shows at all.</summary>
    public bool Shown => _shown;

    /// <summary>How much of the turn the drawn arc covers, 0..1: the fill rounded down to a step.</summary>
    public float DrawnFill => _arc.IsAlive() && _arc.Visible ? StepOf(_fill) / (float)Steps : 0f;

    /// <summary>Shows the ring with <paramref name="fill"/> of its turn filled, or hides it.</summary>
    public void Set(bool shown, float fill)
    {
        _fill = float.IsFinite(fill) ? Mathx.Clamp01(fill) : 0f;
        _shown = shown;
        var step = StepOf(_fill);
        if (_back.IsAlive()) _back.Visible = shown;
        if (!_arc.IsAlive()) return;
        _arc.Visible = shown && step > 0;
        if (step > 0) _arc.Mesh = s_arcs.Value[step];
    }

    private static int StepOf(float fill) => Math.Clamp((int)MathF.Floor(fill * Steps + 1e-4f), 0, Steps);

    private static MeshData[] BuildArcs()
    {
        var arcs = new MeshData[Steps + 1];
        for (var k = 1; k <= Steps; k++)
            arcs[k] = new MeshData("Fill Arc " + k).AddArc(Vector3.Zero, InnerRadius, 1f, -MathF.PI / 2f - MathF.PI * k / Steps, MathF.Tau * k / Steps, MeshData.Tint(), k);
        arcs[0] = arcs[1];
        return arcs;
    }

    /// <summary>
    /// Builds a hidden ring of <paramref name="radius"/> under <paramref name="parent"/>, a little above the floor;
    /// <paramref name="back"/> tints the full ring under the arc.
    /// </summary>
    public static FillRing Build(SceneObject parent, string name, float radius, float height, Color arc, Color back)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        o.Transform.LocalScale = new Vector3(radius, 1f, radius);
        var ring = o.AddComponent<FillRing>();
        var backObject = new SceneObject("Back");
        backObject.Transform.SetParent(o.Transform, false);
        ring._back = backObject.AddComponent<MeshRenderer>();
        ring._back.Mesh = s_full.Value;
        ring._back.Color = back;
        var arcObject = new SceneObject("Arc");
        arcObject.Transform.SetParent(o.Transform, false);
        arcObject.Transform.LocalPosition = new Vector3(0f, 0.005f, 0f);
        ring._arc = arcObject.AddComponent<MeshRenderer>();
        ring._arc.Mesh = s_arcs.Value[Steps];
        ring._arc.Color = arc;
        ring.Set(false, 0f);
        return ring;
    }
}
