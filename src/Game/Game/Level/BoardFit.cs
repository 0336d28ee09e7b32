using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>Keeps a board as wide as its label needs (with a margin), never narrower than its own width.</summary>
public sealed class BoardFit : Component
{
    public WorldText? _label;
    public MeshRenderer? _board;
    public float _minWidth = 1.6f;
    public float _margin = 0.5f;

    /// <summary>The label's width in world units as laid out now.</summary>
    public static float TextWidth(WorldText label) => label.Layout.Width * label.Size / TextLayout.ReferenceSize;

    protected override void OnEnabled() => Fit();

    protected override void OnAfterFrame() => Fit();

    private void Fit()
    {
        if (!_label.IsAlive() || !_board.IsAlive()) return;
        var width = MathF.Max(_minWidth, TextWidth(_label) + _margin);
        var size = _board.LocalSize;
        if (MathF.Abs(size.X - width) > 0.01f) _board.LocalSize = new Vector3(width, size.Y, size.Z);
    }
}
