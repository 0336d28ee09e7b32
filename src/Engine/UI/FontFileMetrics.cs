using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Text metrics read straight from TrueType files (advance widths from 'hmtx' through the 'cmap' format 4
/// table, ascender and descender from 'hhea'), scaled as the window's renderer scales the font: the line's
/// ascender-to-descender span is the font size. Lets code without a window measure text exactly as drawn.
/// </summary>
public sealed class FontFileMetrics : ITextMeasurer
{
    private readonly Face _regular;
    private readonly Face _bold;

    private FontFileMetrics(Face regular, Face bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public float Ascent => _regular.Ascent;

    /// <summary>The same spacing of lines as the window's font set.</summary>
    public float LineHeight => 1.15f;

    public float Advance(int codepoint, bool bold) => (bold ? _bold : _regular).Advance(codepoint);

    /// <summary>Reads the regular and bold files; none (and a log line) when either cannot be read.</summary>
    public static FontFileMetrics? Load(string regularPath, string boldPath)
    {
        try
        {
            var regular = new Face(File.ReadAllBytes(regularPath));
            var bold = new Face(File.ReadAllBytes(boldPath));
            return new FontFileMetrics(regular, bold);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            Log.Warning($"Cannot read the font metrics of {regularPath}: {e.Message}");
            return null;
        }
    }

    private sealed class Face
    {
        private readonly Dictionary<int, float> _advances = new();
        private readonly float _fallback;

        public Face(byte[] data)
        {
            var d = data.AsSpan();
            var hhea = Table(d, "hhea");
            var hmtx = Table(d, "hmtx");
            var cmap = Table(d, "cmap");
            var ascender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]);
            var descender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]);
            var metrics = BinaryPrimitives.ReadUInt16BigEndian(d[(hhea + 34)..]);
            var span = (float)(ascender - descender);
            if (span <= 0f || metrics == 0) throw new InvalidDataException("no line metrics");
            Ascent = ascender / span;
            float Width(int glyph) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1))) / span;

            // The Unicode BMP subtable, format 4: segments of codepoints mapped by delta or through a glyph array.
            var count = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
            var sub = -1;
            for (var i = 0; i < count; i++)
            {
                var rec = cmap + 4 + i * 8;
                var platform = BinaryPrimitives.ReadUInt16BigEndian(d[rec..]);
                var encoding = BinaryPrimitives.ReadUInt16BigEndian(d[(rec + 2)..]);
                var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 4)..]);
                if (BinaryPrimitives.ReadUInt16BigEndian(d[offset..]) != 4) continue;
                if (platform == 3 && encoding == 1 || platform == 0) sub = offset;
            }
            if (sub < 0) throw new InvalidDataException("no Unicode character map");
            var segments = BinaryPrimitives.ReadUInt16BigEndian(d[(sub + 6)..]) / 2;
            var ends = sub + 14;
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var ranges = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + s * 2)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + s * 2)..]);
                var delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + s * 2)..]);
                int range = BinaryPrimitives.ReadUInt16BigEndian(d[(ranges + s * 2)..]);
                // Only the characters text in this game can hold: Latin and the symbols up to U+2FFF.
                for (var c = start; c <= end && c < 0x3000; c++)
                {
                    int glyph;
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        var at = ranges + s * 2 + range + (c - start) * 2;
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) _advances[c] = Width(glyph);
                }
            }
            _fallback = _advances.GetValueOrDefault('?', 0.6f);
        }

        public float Ascent { get; }

        public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallback;

        private static int Table(ReadOnlySpan<byte> d, string tag)
        {
            var tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
            for (var i = 0; i < tables; i++)
            {
                var rec = 12 + i * 16;
                if (d[rec] == tag[0] && d[rec + 1] == tag[1] && d[rec + 2] == tag[2] && d[rec + 3] == tag[3])
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 8)..]);
            }
            throw new InvalidDataException($"no '{tag}' table");
        }
    }
}
