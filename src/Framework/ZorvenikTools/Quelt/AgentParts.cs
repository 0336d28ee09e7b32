/*
 * Builds the common skeleton of a control and returns the agent with its rectangle and label
 * already wired, handing the editor area out separately so that the caller can fill it with its
 * own widgets.
 */
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>The frame every control is built in: its rectangle, its label on the left and the area for its editor on the right.</summary>
internal static class AgentParts
{
    /// <summary>
    /// Label and editor meet at this fraction of the width, so changing it moves both edges
    /// together.
    /// </summary>
    public const float LabelShare = 0.42f;

    public static T Make<T>(string name, Transform parent, float fontSize, out UiRect area, bool labelAbove = false) where T : Agent, new()
    {
        var obj = QueltUi.Node(name, parent);
        var agent = obj.AddComponent<T>();
        agent.self = obj.GetComponent<UiRect>();
        var label = QueltUi.Text("Label", obj.Transform, string.Empty, fontSize);
        label.WordWrap = false;
        agent.noon = label;
        var areaObj = QueltUi.Node("Editor", obj.Transform);
        area = areaObj.GetComponent<UiRect>()!;
        if (labelAbove)
        {
            label.Rect.Row(0f, 18f, 4f, 4f);
            area.AnchorMin = new System.Numerics.Vector2(0f, 0f);
            area.AnchorMax = new System.Numerics.Vector2(1f, 1f);
            area.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            // Centred and shifted down by 10, the area keeps 4 units free at each side and 20 at
            // the top for the label: a parent 50 high leaves it 0 to 30.
            area.SizeDelta = new System.Numerics.Vector2(-8f, -20f);
            area.AnchoredPosition = new System.Numerics.Vector2(0f, -10f);
        }
        else
        {
            label.Rect.Span(0f, LabelShare, 4f);
            area.Span(LabelShare, 1f, 2f);
        }
        return agent;
    }
}
