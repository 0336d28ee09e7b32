/*
 * Turns styled runs into positioned ones in two stages. Build first cuts the runs into words,
 * spaces and sprites and fills lines with them, holding back each word until it is complete so
 * that a style change inside it cannot split it. Then it sums the line heights, finds the top of
 * the block from the alignment, and walks the lines again to place each one on its baseline. The
 * work state belongs to a single call; the measurer comes from TextMetrics unless one is passed.
 */
namespace Engine;

/// <summary>
/// Text runs placed on lines: wrapped at spaces to a width, aligned in a box, baselines lined up across sizes.
/// Pure arithmetic over <see cref="TextMetrics.Measurer"/>; the host only draws the placed runs.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The size world labels are laid out at before the renderer scales them.</summary>
    public const float ReferenceSize = 32f;

    private TextLayout(List<PlacedRun> runs, float width, float height, int lines)
    {
        Runs = runs;
        Width = width;
        Height = height;
        LineCount = lines;
    }

    /// <summary>
    /// Returned when there are no runs or their texts are all empty. A single space still makes one
    /// line, with zero visible width.
    /// </summary>
    public static TextLayout Empty { get; } = new(new List<PlacedRun>(), 0f, 0f, 0);

    public IReadOnlyList<PlacedRun> Runs { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; }

    public int LineCount { get; }

    /// <summary>
    /// Lays out <paramref name="runs"/> in a box <paramref name="boxWidth"/> wide (infinity for a single unbounded
    /// line per text line; alignment is then around x = 0) and <paramref name="boxHeight"/> high (0 centres
    /// on y = 0 for middle alignment). Positions are from the box's top-left, y down.
    /// </summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, float boxWidth, float boxHeight, TextAlign align, bool wrap,
        float lineSpacing = 1f, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? TextMetrics.Measurer;
        var lines = new List<Line>();
        var line = new Line();
        var group = new List<Piece>();
        var groupWidth = 0f;
        // Gives a height to an empty last line, which has no pieces to take one from.
        var lastSize = runs.Count > 0 ? runs[0].Size : 0f;
        // An infinite, zero or negative width turns wrapping off; line breaks in the text still
        // apply.
        var canWrap = wrap && float.IsFinite(boxWidth) && boxWidth > 0f;

        // Moves the pending word onto the line, starting a new line first if it does not fit. In a
        // box 100 wide, a line at 70 and a word of 40 make 110, so the word wraps.
        void CommitGroup()
        {
            if (group.Count == 0) return;
            // A line without content takes the word whatever its width, so a word wider than the
            // box overflows instead of leaving a blank line above it. The small tolerance keeps
            // rounding from wrapping text that just fits.
            if (canWrap && line.HasContent && line.Width + groupWidth > boxWidth + 0.01f)
            {
                lines.Add(line);
                line = new Line { Wrapped = true };
            }
            foreach (var p in group) line.Add(p);
            group.Clear();
            groupWidth = 0f;
        }

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            lastSize = run.Size;
            if (run.IsSprite)
            {
                // A sprite is as wide as its size and joins the pending word, so it never parts
                // from text that touches it.
                var p = new Piece(r, 0, 0, run.Size, run.Size, false);
                group.Add(p);
                groupWidth += p.Width;
                continue;
            }
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    // The pending word belongs to the line being ended, so it must be placed
                    // before that line is closed.
                    CommitGroup();
                    // Gives a blank line the height of the run that holds the line break.
                    line.MinSize = MathF.Max(line.MinSize, run.Size);
                    lines.Add(line);
                    line = new Line();
                    i++;
                    continue;
                }
                var isSpace = c == ' ' || c == '\t';
                var start = i;
                var w = 0f;
                // Takes the longest stretch of only spaces and tabs, or of neither, stopping at a
                // line break or the end of the run.
                while (i < text.Length && text[i] != '\n' && (text[i] == ' ' || text[i] == '\t') == isSpace)
                {
                    var cp = text[i];
                    // Advances are for size 1, hence the scaling; a tab is as wide as one space.
                    w += m.Advance(cp == '\t' ? ' ' : cp, run.Bold) * run.Size;
                    i++;
                }
                var piece = new Piece(r, start, i - start, w, run.Size, isSpace);
                if (isSpace)
                {
                    // A space ends the word before it. The space itself is added without a width
                    // check, so at a wrap it stays at the end of the old line, where it is not
                    // counted as visible.
                    CommitGroup();
                    if (!(line.Wrapped && !line.HasContent)) line.Add(piece);
                }
                else
                {
                    // The word is held, as the next run may continue it without a space.
                    group.Add(piece);
                    groupWidth += w;
                }
            }
        }
        // The last word has no space after it to commit it.
        CommitGroup();
        // Text that ends in a line break gets one more, empty line, as tall as the last run's
        // size.
        if (line.Pieces.Count > 0 || lines.Count > 0)
        {
            line.MinSize = MathF.Max(line.MinSize, line.Pieces.Count == 0 ? lastSize : 0f);
            lines.Add(line);
        }
        if (lines.Count == 0) return Empty;

        var placed = new List<PlacedRun>();
        var total = 0f;
        var widest = 0f;
        foreach (var l in lines)
        {
            // Spacing scales the last line too, so the total includes its extra space.
            total += l.Height(m) * lineSpacing;
            widest = MathF.Max(widest, l.VisibleWidth);
        }
        var (hx, vy) = Factors(align);
        // In a box 200 high, 80 of text centred starts at 60. With no height it starts at -40, so
        // its middle is on y = 0. Text taller than the box gets a negative top unless aligned to
        // the upper edge.
        var top = boxHeight > 0f ? (boxHeight - total) * vy : -total * vy;
        foreach (var l in lines)
        {
            var width = l.VisibleWidth;
            // With an infinite width the line is placed around x = 0: left-aligned text starts
            // there and right-aligned text ends there.
            var x0 = float.IsFinite(boxWidth) ? (boxWidth - width) * hx : -width * hx;
            // The largest size on the line sets the baseline. With an ascent of 0.8 and sizes 40
            // and 20, the baseline is 32 below the line's top, so the smaller run's box starts 16
            // lower.
            var baseline = top + l.Ascent(m);
            var end = l.VisibleCount;
            var k = 0;
            while (k < end)
            {
                var first = l.Pieces[k];
                var run = runs[first.Run];
                if (run.IsSprite)
                {
                    placed.Add(new PlacedRun(string.Empty, x0 + first.X, baseline - run.Size * m.Ascent, first.Width, run.Size, run.Bold, run.Color, run.Sprite));
                    k++;
                    continue;
                }
                // Neighbouring pieces of one run, spaces included, become a single placed run.
                // They are consecutive slices of its text, so one substring covers them.
                var last = k;
                while (last + 1 < end && l.Pieces[last + 1].Run == first.Run) last++;
                var lastPiece = l.Pieces[last];
                var from = first;
                var text = run.Text.Substring(from.Start, lastPiece.Start + lastPiece.Length - from.Start);
                var w = lastPiece.X + lastPiece.Width - from.X;
                placed.Add(new PlacedRun(text, x0 + from.X, baseline - run.Size * m.Ascent, w, run.Size, run.Bold, run.Color, null));
                k = last + 1;
            }
            // Must be the same step as in the total above, or the vertical alignment would drift.
            top += l.Height(m) * lineSpacing;
        }
        return new TextLayout(placed, widest, total, lines.Count);
    }

    /// <summary>
    /// The share of the spare space that goes to the left of a line and above the block. The
    /// default arm serves the lower right.
    /// </summary>
    private static (float H, float V) Factors(TextAlign a) => a switch
    {
        TextAlign.UpperLeft => (0f, 0f),
        TextAlign.UpperCenter => (0.5f, 0f),
        TextAlign.UpperRight => (1f, 0f),
        TextAlign.MiddleLeft => (0f, 0.5f),
        TextAlign.MiddleCenter => (0.5f, 0.5f),
        TextAlign.MiddleRight => (1f, 0.5f),
        TextAlign.LowerLeft => (0f, 1f),
        TextAlign.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>
    /// A slice of one run's text, given by run index, start and length; a sprite has length 0.
    /// </summary>
    private record struct Piece(int Run, int Start, int Length, float Width, float Size, bool IsSpace)
    {
        public float X;
    }

    private sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        /// <summary>
        /// Where the next piece starts, trailing spaces included, unlike VisibleWidth.
        /// </summary>
        public float Width;
        /// <summary>
        /// A lower limit for the line's size, so that a line without pieces still has a height.
        /// </summary>
        public float MinSize;
        public bool Wrapped;

        public bool HasContent
        {
            get
            {
                foreach (var p in Pieces)
                    if (!p.IsSpace) return true;
                return false;
            }
        }

        /// <summary>Pieces up to the last one that is not a space: trailing spaces neither show nor count for alignment.</summary>
        public int VisibleCount
        {
            get
            {
                var n = Pieces.Count;
                while (n > 0 && Pieces[n - 1].IsSpace) n--;
                return n;
            }
        }

        public float VisibleWidth
        {
            get
            {
                var n = VisibleCount;
                return n == 0 ? 0f : Pieces[n - 1].X + Pieces[n - 1].Width;
            }
        }

        public void Add(Piece p)
        {
            // The piece is a struct, so its position must be set before the list stores a copy.
            p.X = Width;
            Pieces.Add(p);
            Width += p.Width;
        }

        /// <summary>
        /// Spaces count here, so a large space makes the line taller even though it is not drawn.
        /// </summary>
        private float MaxSize
        {
            get
            {
                var s = MinSize;
                foreach (var p in Pieces) s = MathF.Max(s, p.Size);
                return s;
            }
        }

        public float Height(ITextMeasurer m) => MaxSize * m.LineHeight;

        public float Ascent(ITextMeasurer m) => MaxSize * m.Ascent;
    }
}
