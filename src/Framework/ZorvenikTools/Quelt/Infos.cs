/*
 * Stacks name and value rows from the top down and keeps them in groups, whose count decides where
 * the next row goes. Create appends a row, Clear removes them all so that filling can start again
 * at the top, and ValueOf reads a shown value back by its row name.
 */
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>The information page: rows of a name and a value, one under the other.</summary>
public sealed class Infos : Component
{
    public const float RowHeight = 26f;

    public float fontSize = 12f;
    public List<InfoGroupUI> groups = new();

    public InfoGroupUI Create(string _infoName, string _infoContent)
    {
        var row = QueltUi.Node(_infoName, Transform);
        var group = row.AddComponent<InfoGroupUI>();
        // The offset comes from the rows already listed, so the third row starts at 2 * 26 = 52;
        // add to groups only after this.
        row.GetComponent<UiRect>()!.Row(groups.Count * RowHeight, RowHeight, 8f, 8f);
        group.infoNameText = QueltUi.Text("Name", row.Transform, _infoName, fontSize);
        group.infoNameText.Bold = true;
        // Names and values are outside text, so markup in them is shown as typed.
        group.infoNameText.RichText = false;
        group.infoNameText.WordWrap = false;
        group.infoNameText.Rect.Span(0f, 0.45f, 0f);
        group.infoValueText = QueltUi.Text("Value", row.Transform, _infoContent ?? string.Empty, fontSize * 0.9f, TextAlign.MiddleRight);
        group.infoValueText.RichText = false;
        group.infoValueText.WordWrap = false;
        group.infoValueText.Rect.Span(0.45f, 1f, 0f);
        group.barImage = QueltUi.Image("Bar", row.Transform, new Color(1f, 1f, 1f, 0.12f));
        group.barImage.Rect.Place(new System.Numerics.Vector2(0.5f, 0f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0f, 1f));
        // Anchors at x 0 and 1, both at y 0, tie the bar to the row's whole bottom edge.
        group.barImage.Rect.AnchorMin = new System.Numerics.Vector2(0f, 0f);
        group.barImage.Rect.AnchorMax = new System.Numerics.Vector2(1f, 0f);
        groups.Add(group);
        return group;
    }

    public void Clear()
    {
        foreach (var g in groups)
            if (g.IsAlive())
            {
                // Hides the row at once, without relying on when Destroy takes effect.
                g.SceneObject.SetActive(false);
                EngineObject.Destroy(g.SceneObject);
            }
        // Also resets the row offset to 0 for the next Create.
        groups.Clear();
    }

    /// <summary>The value shown for a row name, or none.</summary>
    public string? ValueOf(string name) =>
        groups.FirstOrDefault(g => g.IsAlive() && g.SceneObject.ActiveSelf && g.infoNameText?.Text == name)?.infoValueText?.Text;
}
