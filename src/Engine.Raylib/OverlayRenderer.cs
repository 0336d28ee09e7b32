/*
 * Paints the flat layer of a frame in a fixed order, later items covering earlier ones: world
 * labels from far to near, UI graphics in list order under their masks, then UI particles. Labels,
 * UI text and host messages all become a text layout that DrawLayout splits into sprites and glyph
 * runs; images go to the painter directly. Each drawing step sets the painter's transform before
 * it emits shapes, since that transform is shared and keeps its last value. Draw and DrawMessage
 * each open and close their own painter pass, so neither may be called inside the other.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws everything flat over the 3D view: world labels (projected from <see cref="Camera.Main"/>), then the
/// UI canvases in their drawing order, then any host message (the pause screen).
/// </summary>
internal sealed class OverlayRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly SpriteTextures _sprites = new();
    private readonly Painter _painter = new();
    private readonly ScissorClip _clip = new();
    /// <summary>
    /// Scratch space for the strips around an inverted mask, refilled for each such graphic.
    /// </summary>
    private readonly Rect[] _bands = new Rect[4];
    private readonly ParticleRenderer _particles = new();
    /// <summary>
    /// Kept between frames so that its capacity is reused; DrawLabels clears it first.
    /// </summary>
    private readonly List<(WorldText Text, float Depth, Vector2 Screen)> _labels = new();
    // A comparison rather than a comparer: sorting with a comparer makes a new delegate on every call.
    private static readonly Comparison<(WorldText Text, float Depth, Vector2 Screen)> s_farFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    public OverlayRenderer(FontSet fonts) => _fonts = fonts;

    public void Draw(Camera? camera, int width, int height)
    {
        _painter.WindowHeight = height;
        _painter.Begin();
        if (camera is not null) DrawLabels(camera, height);
        UiCanvas.RefreshAll();
        var list = UiCanvas.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.Mask is not { } mask)
            {
                _clip.Set(null, height);
                DrawGraphic(g);
                continue;
            }
            var box = mask.ScreenRect;
            if (!mask.Inverted)
            {
                _clip.Set(box, height);
                DrawGraphic(g);
                continue;
            }
            // A hole: the graphic is drawn in the four bands around it.
            var n = ScissorClip.Around(box, width, height, _bands);
            for (var k = 0; k < n; k++)
            {
                _clip.Set(_bands[k], height);
                DrawGraphic(g);
            }
        }
        // Lifts the last graphic's clip, which would otherwise cut the particles too.
        _clip.Set(null, height);
        _particles.DrawUi(_painter);
        _painter.End();
    }

    /// <summary>A dimmed screen with centred lines of text, for the host's own messages.</summary>
    public void DrawMessage(int width, int height, string title, string hint)
    {
        _painter.WindowHeight = height;
        _painter.Begin();
        _painter.Transform = Matrix3x2.Identity;
        _painter.Rect(new Rect(0, 0, width, height), new Color(0f, 0f, 0f, 0.55f));
        // A twelfth of the width, but at least 18 pixels. A 1280 by 720 window gives about 107,
        // putting the title near y 253 and the hint, about 48 high, near y 403.
        var size = MathF.Max(18f, width / 12f);
        DrawCentered(title, width / 2f, height / 2f - size, size, true);
        DrawCentered(hint, width / 2f, height / 2f + size * 0.4f, size * 0.45f, false);
        _painter.End();
    }

    private void DrawCentered(string text, float x, float y, float size, bool bold)
    {
        // Infinite width keeps the text on one line, and the translation below then puts the
        // layout's origin at the given point.
        var layout = TextLayout.Build(new[] { new TextRun(text, size, bold, null) }, float.PositiveInfinity, 0f, TextAlign.MiddleCenter, false);
        _painter.Transform = Matrix3x2.CreateTranslation(x, y);
        DrawLayout(layout, 1f, Color.White);
    }

    private void DrawLabels(Camera camera, float height)
    {
        _labels.Clear();
        var all = WorldText.All;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            // The camera's mask has one bit per layer, so a label on layer 3 needs bit 8 set.
            if (!t.Visible || t.Text.Length == 0 || t.Color.A <= 0f || (camera.CullingMask & (1 << t.SceneObject.Layer)) == 0) continue;
            var p = camera.WorldToScreenPoint(t.Anchor);
            // Points behind the camera or nearer than the near plane have no usable projection.
            if (p.Z <= camera.NearClip) continue;
            _labels.Add((t, p.Z, new Vector2(p.X, p.Y)));
        }
        _labels.Sort(s_farFirst);
        var tan = MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad / 2f);
        foreach (var (t, depth, screen) in _labels)
        {
            // Perspective size at this depth. With height 1080, a 60 degree field of view and
            // depth 10, one world unit covers about 93.5 pixels, so a label of size 0.5 is about
            // 47 pixels high; below 3 pixels it is skipped as unreadable.
            var pixelsPerUnit = height / (2f * depth * tan);
            var scale = t.Size * pixelsPerUnit / TextLayout.ReferenceSize;
            if (scale * TextLayout.ReferenceSize < 3f) continue;
            // Screen points count y up from the bottom, the window counts it down from the top.
            var window = new Vector2(screen.X, height - screen.Y);
            var layout = t.Layout;
            if (t.OutlineColor.A > 0f)
            {
                // The outline is four copies shifted left, right, up and down, painted before the
                // text so that it lies beneath. Scaling comes first in the matrix product, so the
                // shift stays in window pixels.
                var o = MathF.Max(1f, scale * 2.5f);
                Span<Vector2> offsets = [new(-o, 0f), new(o, 0f), new(0f, -o), new(0f, o)];
                foreach (var off in offsets)
                {
                    _painter.Transform = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(window + off);
                    DrawLayout(layout, 1f, t.OutlineColor, t.OutlineColor);
                }
            }
            _painter.Transform = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(window);
            DrawLayout(layout, 1f, t.Color);
        }
    }

    private void DrawGraphic(UiGraphic g)
    {
        switch (g)
        {
            case UiImage image:
                DrawImage(image);
                break;
            case UiText text:
                DrawText(text);
                break;
        }
    }

    private void DrawImage(UiImage image)
    {
        var color = image.DrawColor;
        // About half of one 8-bit alpha step, too faint to show.
        if (color.A <= 0.002f) return;
        var rect = image.Rect.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        _painter.Transform = image.Rect.LocalToScreen * _painter.ScreenToWindow;
        uint texture = 0;
        if (!string.IsNullOrEmpty(image.Sprite))
        {
            var found = _sprites.Get(image.Sprite);
            // A named sprite that cannot be found draws nothing, rather than a plain coloured box.
            if (found is not { } s) return;
            texture = s.Texture.Id;
            if (image.PreserveAspect) rect = Fit(rect, s.Sprite.Width / (float)s.Sprite.Height);
        }
        var amount = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (amount <= 0f) return;
        // A full radial fill needs no wedge and falls through to the ordinary quad below.
        if (image.Fill == ImageFill.Radial && amount < 1f)
        {
            _painter.Radial(texture, rect, amount, image.FillClockwise, color);
            return;
        }
        // A partial fill trims the rectangle and the texture range together, so the picture is cut
        // and not squeezed. At 0.25 from the right, a 200 wide image keeps its last 50 units and u
        // 0.75 to 1.
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (image.Fill == ImageFill.Horizontal && amount < 1f)
        {
            var w = rect.Width * amount;
            if (image.FillFromEnd)
            {
                rect = new Rect(rect.XMax - w, rect.Y, w, rect.Height);
                uvMin.X = 1f - amount;
            }
            else
            {
                rect = rect with { Width = w };
                uvMax.X = amount;
            }
        }
        else if (image.Fill == ImageFill.Vertical && amount < 1f)
        {
            // The rectangle's y runs up but v runs down the picture. Filling 0.25 from the bottom
            // therefore keeps v 0.75 to 1, and from the top v 0 to 0.25.
            var h = rect.Height * amount;
            if (image.FillFromEnd)
            {
                rect = new Rect(rect.X, rect.YMax - h, rect.Width, h);
                uvMax.Y = amount;
            }
            else
            {
                rect = rect with { Height = h };
                uvMin.Y = 1f - amount;
            }
        }
        // The corner radius counts only without a sprite, and rounds the trimmed rectangle, so a
        // partly filled bar has round corners at its moving end too.
        if (texture != 0) _painter.Texture(texture, rect, uvMin, uvMax, color);
        else if (image.CornerRadius > 0f) _painter.RoundedRect(rect, image.CornerRadius, color);
        else _painter.Rect(rect, color);
    }

    /// <summary>
    /// Largest centred rectangle of the given width-to-height ratio inside r. It tries the full
    /// width first: for 200 by 100 and ratio 1 the height would be 200, so it falls back to 100 by
    /// 100.
    /// </summary>
    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        var w = r.Width;
        var h = w / aspect;
        if (h > r.Height)
        {
            h = r.Height;
            w = h * aspect;
        }
        return new Rect(r.Center.X - w / 2f, r.Center.Y - h / 2f, w, h);
    }

    private void DrawText(UiText text)
    {
        if (text.Text.Length == 0) return;
        var color = text.DrawColor;
        if (color.A <= 0.002f) return;
        var rect = text.Rect.LocalRect;
        // Maps layout space, y down from the top left, to the rectangle's y-up space: (x, y)
        // becomes (XMin + x, YMax - y). It must stay leftmost in the product, as row vectors apply
        // it first.
        var layoutToLocal = new Matrix3x2(1f, 0f, 0f, -1f, rect.XMin, rect.YMax);
        _painter.Transform = layoutToLocal * text.Rect.LocalToScreen * _painter.ScreenToWindow;
        DrawLayout(text.Layout, color.A, color);
    }

    /// <summary>
    /// Draws laid-out runs through the painter's transform (layout space, y down). Runs without their own colour
    /// take <paramref name="baseColor"/>; runs with one keep it, faded by <paramref name="alpha"/>.
    /// With <paramref name="force"/> every run and sprite takes that colour (outlines).
    /// </summary>
    private void DrawLayout(TextLayout layout, float alpha, Color baseColor, Color? force = null)
    {
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Sprite is not null)
            {
                var found = _sprites.Get(run.Sprite);
                if (found is not { } s) continue;
                var tint = force ?? new Color(1f, 1f, 1f, alpha);
                // Leaves 5% free on each side, so the icon fills 90% of the run's size.
                var inset = run.Size * 0.05f;
                _painter.TextureDown(s.Texture.Id, new Vector2(run.X + inset, run.Top + inset), new Vector2(run.Size - 2f * inset), Vector2.Zero, Vector2.One, tint);
                continue;
            }
            var color = force ?? (run.Color is { } c ? c with { A = c.A * alpha } : baseColor);
            DrawRun(run, color);
        }
    }

    private void DrawRun(PlacedRun run, Color color)
    {
        var face = _fonts.Face(run.Bold);
        // Converts atlas pixels to layout units: a size 32 run from a 64 pixel atlas scales by
        // 0.5.
        var scale = run.Size / face.BaseSize;
        var pad = face.Padding;
        var tex = face.Texture;
        var pen = run.X;
        foreach (var rune in run.Text.EnumerateRunes())
        {
            var cp = rune.Value;
            var index = face.IndexOf(cp);
            if (cp != ' ' && cp != '\t')
            {
                var rec = face.Rec(index);
                var (ox, oy) = face.Offset(index);
                // Takes in the padding around the glyph so its soft edges are not cut off. The
                // position below moves back by the same padding, which keeps the letter itself in
                // place.
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var topLeft = new Vector2(pen + (ox - pad) * scale, run.Top + (oy - pad) * scale);
                var uvMin = new Vector2(src.X / tex.Width, src.Y / tex.Height);
                var uvMax = new Vector2((src.X + src.Width) / tex.Width, (src.Y + src.Height) / tex.Height);
                _painter.TextureDown(tex.Id, topLeft, new Vector2(src.Width, src.Height) * scale, uvMin, uvMax, color);
            }
            // Advances are stored as fractions of the font size, so they multiply the run's size
            // and not the atlas scale. Spaces and tabs draw nothing but still move the pen.
            pen += face.Advance(cp) * run.Size;
        }
    }

    /// <summary>
    /// The fonts were passed in and stay with their owner; only the sprite textures created here
    /// are released.
    /// </summary>
    public void Dispose() => _sprites.Dispose();
}
