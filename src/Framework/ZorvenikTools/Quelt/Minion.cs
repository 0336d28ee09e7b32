using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>The console's section for one registered component: a title that folds it, and its controls in a grid.</summary>
public sealed class Minion : Component, IUiTouchCatcher, IPointerClickHandler
{
    public const float HeaderHeight = 28f;
    public const float Gap = 4f;

    public QueltGUI? manager;
    public UiText? title;
    public UiRect? self;
    public UiRect? fieldHolder;

    /// <summary>The grid's cell: its width sets the columns; a control is as tall as it needs, at most the cell.</summary>
    public Vector2 cellSize = new(300f, 150f);
    public List<Agent> agents = new();
    public UiRect? foldIconRT;
    public UiImage? foldIconImage;
    public bool folded;

    internal static Minion Create(Transform parent, float fontSize)
    {
        var obj = QueltUi.Node("Minion", parent);
        var minion = obj.AddComponent<Minion>();
        minion.self = obj.GetComponent<UiRect>();
        var header = QueltUi.Image("Header", obj.Transform, new Color(1f, 1f, 1f, 0.08f), true);
        header.CornerRadius = 5f;
        header.Rect.Row(0f, HeaderHeight);
        minion.foldIconImage = QueltUi.Image("Fold", header.Transform, Color.White);
        minion.foldIconImage.Sprite = "triangle";
        minion.foldIconRT = minion.foldIconImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(12f, 12f));
        minion.foldIconRT.Pivot = new Vector2(0.5f, 0.5f);
        minion.foldIconRT.AnchoredPosition = new Vector2(14f, 0f);
        minion.title = QueltUi.Text("Title", header.Transform, string.Empty, fontSize);
        minion.title.Rect.Stretch(28f, 0f, 6f, 0f);
        minion.fieldHolder = QueltUi.Node("Fields", obj.Transform).GetComponent<UiRect>();
        return minion;
    }

    /// <summary>Folded, the section shows only its title.</summary>
    public void Fold(bool _value)
    {
        foreach (var a in agents)
            if (a.IsAlive()) a.SceneObject.SetActive(!_value);
        folded = _value;
        // The arrow points down when open, to the right when folded.
        if (foldIconRT.IsAlive()) foldIconRT.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (_value ? -90f : 180f) * MathF.PI / 180f);
    }

    public void ToggleFold()
    {
        Fold(!folded);
        manager?.CallRebuild();
    }

    public void OnPointerClick(UiPointerEvent e)
    {
        // Only the title folds; clicks that reach here from elsewhere in the section do nothing.
        if (self.IsAlive() && e.Position.Y >= self.ScreenRect.YMax - HeaderHeight * (manager?.Scale ?? 1f)) ToggleFold();
    }

    /// <summary>Places the controls in columns of the cell's width; returns the section's height.</summary>
    public float Layout(float width)
    {
        if (!self.IsAlive() || !fieldHolder.IsAlive()) return 0f;
        var height = HeaderHeight;
        if (!folded)
        {
            var columns = Math.Max(1, (int)(width / Math.Max(1f, cellSize.X)));
            var columnWidth = width / columns;
            var y = HeaderHeight + Gap;
            var rowHeight = 0f;
            var col = 0;
            foreach (var a in agents)
            {
                if (!a.IsAlive() || !a.self.IsAlive()) continue;
                var h = Math.Min(a.Height, Math.Max(cellSize.Y, 1f) * 2f);
                a.self.TopLeft(col * columnWidth, y, columnWidth - Gap, h);
                rowHeight = Math.Max(rowHeight, h);
                if (++col >= columns)
                {
                    col = 0;
                    y += rowHeight + Gap;
                    rowHeight = 0f;
                }
            }
            height = y + rowHeight;
        }
        fieldHolder.Stretch();
        return height;
    }
}
