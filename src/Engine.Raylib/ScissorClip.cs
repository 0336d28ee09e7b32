using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The scissor box of the UI pass: switching it flushes Raylib's batch, so it changes only when the clip does.
/// Boxes are screen pixels (y up), turned into the window's y-down pixels here.
/// </summary>
internal sealed class ScissorClip
{
    private bool _on;
    private int _x, _y, _w, _h;

    public void Set(Rect? box, int windowHeight)
    {
        if (box is not { } r)
        {
            if (!_on) return;
            Rlgl.DrawRenderBatchActive();
            RL.EndScissorMode();
            _on = false;
            return;
        }
        var x = (int)MathF.Floor(r.XMin);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var top = (int)MathF.Floor(windowHeight - r.YMax);
        var h = Math.Max(0, (int)MathF.Ceiling(windowHeight - r.YMin) - top);
        if (_on && x == _x && top == _y && w == _w && h == _h) return;
        Rlgl.DrawRenderBatchActive();
        RL.BeginScissorMode(x, top, w, h);
        (_on, _x, _y, _w, _h) = (true, x, top, w, h);
    }

    /// <summary>The parts of the screen outside <paramref name="hole"/>: up to four bands; returns how many.</summary>
    public static int Around(Rect hole, int width, int height, Span<Rect> bands)
    {
        var n = 0;
        var xMin = Math.Clamp(hole.XMin, 0f, width);
        var xMax = Math.Clamp(hole.XMax, 0f, width);
        var yMin = Math.Clamp(hole.YMin, 0f, height);
        var yMax = Math.Clamp(hole.YMax, 0f, height);
        if (xMax <= xMin || yMax <= yMin)
        {
            bands[n++] = new Rect(0f, 0f, width, height);
            return n;
        }
        if (yMin > 0f) bands[n++] = new Rect(0f, 0f, width, yMin);
        if (yMax < height) bands[n++] = new Rect(0f, yMax, width, height - yMax);
        if (xMin > 0f) bands[n++] = new Rect(0f, yMin, xMin, yMax - yMin);
        if (xMax < width) bands[n++] = new Rect(xMax, yMin, width - xMax, yMax - yMin);
        return n;
    }
}
