using System.Buffers.Binary;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One weight of the shipped font, loaded into a glyph atlas, with its glyph table copied out so text can be
/// measured and drawn without asking Raylib for each letter.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int AtlasSize = 64;
    private readonly Dictionary<int, int> _index = new();
    private readonly float[] _advance;
    private readonly Rectangle[] _recs;
    private readonly (float X, float Y)[] _offsets;
    private readonly int _fallback;
    private Font _font;

    private FontFace(Font font, float ascent)
    {
        _font = font;
        Ascent = ascent;
        var n = font.GlyphCount;
        _advance = new float[n];
        _recs = new Rectangle[n];
        _offsets = new (float, float)[n];
        for (var i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            _recs[i] = font.Recs[i];
            _offsets[i] = (g.OffsetX, g.OffsetY);
            _advance[i] = (g.AdvanceX == 0 ? font.Recs[i].Width : g.AdvanceX) / (float)font.BaseSize;
            _index.TryAdd(g.Value, i);
        }
        _fallback = _index.GetValueOrDefault('?', 0);
    }

    public float Ascent { get; }

    public Texture2D Texture => _font.Texture;

    public int BaseSize => _font.BaseSize;

    public int Padding => _font.GlyphPadding;

    /// <summary>The characters baked into the atlas: Latin, Latin-1 and the symbols the game's labels use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2715, 0x00D7 });
        return list.Distinct().ToArray();
    }

    /// <summary>Loads a TTF, or Raylib's built-in font when the file is missing or unreadable (logged once by the caller).</summary>
    public static FontFace? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var codepoints = Codepoints();
        var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Glyphs == null) return null;
        var tex = font.Texture;
        RL.GenTextureMipmaps(&tex);
        font.Texture = tex;
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, ReadAscent(path));
    }

    public static FontFace Default()
    {
        var font = RL.GetFontDefault();
        return new FontFace(font, 0.8f) { _ownsFont = false };
    }

    private bool _ownsFont = true;

    public float Advance(int codepoint) => _advance[IndexOf(codepoint)];

    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    public Rectangle Rec(int index) => _recs[index];

    public (float X, float Y) Offset(int index) => _offsets[index];

    /// <summary>
    /// Raylib scales a TTF so that ascender minus descender (from the 'hhea' table) is the font size; the
    /// baseline then lies at ascender / (ascender - descender) of the size below the line's top.
    /// </summary>
    private static float ReadAscent(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (var i = 0; i < tables; i++)
            {
                var rec = 12 + i * 16;
                if (data[rec] != 'h' || data[rec + 1] != 'h' || data[rec + 2] != 'e' || data[rec + 3] != 'a') continue;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                float asc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 4));
                float desc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 6));
                if (asc - desc > 0f) return asc / (asc - desc);
            }
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the metrics of {path}: {e.Message}");
        }
        return 0.8f;
    }

    public void Dispose()
    {
        if (_ownsFont && _font.Texture.Id != 0) RL.UnloadFont(_font);
        _font = default;
    }
}
