using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>GPU textures of sprites, made on first use and kept until the window closes.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>The sprite's texture, or none (logged once per name) when no sprite has that name.</summary>
    public (Sprite Sprite, Texture2D Texture)? Get(string name)
    {
        var sprite = Sprites.Find(name);
        if (sprite is null)
        {
            if (_missing.Add(name)) Log.Warning($"No sprite named \"{name}\"");
            return null;
        }
        if (_textures.TryGetValue(sprite, out var tex)) return (sprite, tex);
        var pixels = sprite.Pixels;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        if (!RL.IsTextureValid(tex)) Log.Error($"Cannot make a texture of the sprite \"{name}\"");
        RL.GenTextureMipmaps(&tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        _textures[sprite] = tex;
        return (sprite, tex);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) RL.UnloadTexture(t);
        _textures.Clear();
    }
}
