using System.Numerics;

namespace Engine;

/// <summary>
/// A small picture for UI images and inline text sprites: straight-alpha RGBA pixels, top row first.
/// Procedural sprites (<see cref="FromShape"/>, <see cref="FromLayers"/>) are drawn from signed distance
/// functions on first use. Register game sprites with <c>Assets.Register(name, sprite)</c>.
/// </summary>
public sealed class Sprite : Asset
{
    private byte[]? _pixels;
    private readonly Func<byte[]>? _make;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite {name}: {rgba.Length} bytes do not make {width} x {height} RGBA pixels");
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    private Sprite(string name, int size, Func<byte[]> make)
    {
        Name = name;
        Width = size;
        Height = size;
        _make = make;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels => _pixels ??= _make!();

    /// <summary>
    /// A white shape with smooth edges; <paramref name="distance"/> takes a point of the unit square (y up) and
    /// returns its signed distance to the outline in the same units (negative inside). Tinted by the image colour.
    /// </summary>
    public static Sprite FromShape(string name, Func<Vector2, float> distance, int size = 128) =>
        FromLayers(name, size, new SpriteLayer(distance, Color.White));

    /// <summary>Shapes painted over each other in order, each in its own colour.</summary>
    public static Sprite FromLayers(string name, int size, params SpriteLayer[] layers) =>
        new(name, size, () => Rasterize(size, layers));

    private static byte[] Rasterize(int size, SpriteLayer[] layers)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, 1f - (y + 0.5f) / size);
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var layer in layers)
                {
                    var cover = Mathx.Clamp01(0.5f - layer.Distance(uv) * size) * layer.Color.A;
                    if (cover <= 0f) continue;
                    r = layer.Color.R * cover + r * (1f - cover);
                    g = layer.Color.G * cover + g * (1f - cover);
                    b = layer.Color.B * cover + b * (1f - cover);
                    a = cover + a * (1f - cover);
                }
                var o = (y * size + x) * 4;
                if (a > 0f)
                {
                    px[o] = ToByte(r / a);
                    px[o + 1] = ToByte(g / a);
                    px[o + 2] = ToByte(b / a);
                }
                else
                {
                    px[o] = px[o + 1] = px[o + 2] = 255;
                }
                px[o + 3] = ToByte(a);
            }
        }
        return px;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);
}
