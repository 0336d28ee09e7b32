using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Instance matrices for one shape, in Raylib's layout, with the colour packed into the bottom row
/// (see <see cref="Shaders"/>). Grows as needed and is reused every frame, so drawing allocates nothing.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _items = new Matrix4x4[64];
    private float[] _keys = new float[64];

    public int Count { get; private set; }

    public Matrix4x4[] Items => _items;

    public void Clear() => Count = 0;

    /// <summary>
    /// Orders the instances nearest <paramref name="eye"/> first, so that the depth test turns away what they hide
    /// before it is shaded.
    /// </summary>
    public void SortNearFirst(Vector3 eye)
    {
        if (Count < 2) return;
        if (_keys.Length < Count) _keys = new float[_items.Length];
        for (var i = 0; i < Count; i++)
        {
            ref readonly var m = ref _items[i];
            _keys[i] = Vector3.DistanceSquared(new Vector3(m.M14, m.M24, m.M34), eye);
        }
        Array.Sort(_keys, _items, 0, Count);
    }

    /// <summary>Turns the order the instances are drawn in around.</summary>
    public void Reverse() => Array.Reverse(_items, 0, Count);

    /// <param name="world">The shape's world matrix (row vectors).</param>
    public void Add(in Matrix4x4 world, Color color) => Add(world, color, color.A);

    /// <param name="world">The shape's world matrix (row vectors).</param>
    /// <param name="color">Its colour; only red, green and blue are used.</param>
    /// <param name="w">What the shader reads in place of alpha.</param>
    public void Add(in Matrix4x4 world, Color color, float w)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // Raylib reads a matrix as columns acting on column vectors: the transpose of ours.
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = w;
        _items[Count++] = m;
    }
}
