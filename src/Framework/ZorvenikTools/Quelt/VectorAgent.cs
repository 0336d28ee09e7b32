/*
 * Edits a vector through three number fields that are made once and shown as needed. Load picks
 * the number of components and connects each field's edit to Compile, which rebuilds the whole
 * vector from the fields. Tick brings the current vector back into the fields not being typed in,
 * so they supply up-to-date parts when another one is edited.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>A two- or three-component vector as one number field per component.</summary>
public sealed class VectorAgent : Agent
{
    public List<InputFieldAgent> fields = new();
    public float x;
    public float y;
    public float z;
    public int count;

    internal static VectorAgent Create(Transform parent, float fontSize)
    {
        var agent = AgentParts.Make<VectorAgent>("Vector", parent, fontSize, out var area);
        string[] names = ["x", "y", "z"];
        for (var i = 0; i < 3; i++)
        {
            var f = InputFieldAgent.Create(area.Transform, fontSize * 0.9f);
            f.self!.Span(i / 3f, (i + 1) / 3f, 1f);
            f.linked = true;
            f.field = names[i];
            f.valueType = typeof(float);
            f.noon!.Rect.Span(0f, 0.25f, 1f);
            f.input!.Rect().Span(0.25f, 1f, 0f);
            agent.fields.Add(f);
        }
        return agent;
    }

    public override void Load()
    {
        base.Load();
        x = y = z = 0f;
        var v = Value();
        // Anything but a Vector3, null included, counts as two components, and Compile later
        // chooses the vector type by this count.
        count = v is Vector3 ? 3 : 2;
        var parts = Components(v);
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            f.SceneObject.SetActive(i < count);
            f.value = parts[i];
            // Cleared first, or a second Load would make one edit run Compile twice.
            f.onEdit.RemoveAllListeners();
            f.onEdit.AddListener(Compile);
            f.Load();
        }
        x = parts[0];
        y = parts[1];
        z = parts[2];
    }

    public override void Tick()
    {
        base.Tick();
        // Show the vector as it is now, except in a field being typed in.
        var parts = Components(Value());
        for (var i = 0; i < count && i < fields.Count; i++)
            if (!fields[i].selected) fields[i].value = parts[i];
    }

    /// <summary>Reads the fields into x, y (and z) and edits the vector with them.</summary>
    public void Compile()
    {
        x = Read(0);
        y = Read(1);
        if (count == 3) z = Read(2);
        Edit(count == 3 ? new Vector3(x, y, z) : new Vector2(x, y));
    }

    /// <summary>
    /// A field whose value is not a float counts as 0: 1.5 beside a null gives the vector (1.5, 0).
    /// </summary>
    private float Read(int i) => i < fields.Count && fields[i].value is float f ? f : 0f;

    /// <summary>
    /// Three parts come back in each case, so Load can index them for the hidden z field as well.
    /// </summary>
    private static float[] Components(object? v) => v switch
    {
        Vector3 a => [a.X, a.Y, a.Z],
        Vector2 b => [b.X, b.Y, 0f],
        _ => [0f, 0f, 0f],
    };
}
