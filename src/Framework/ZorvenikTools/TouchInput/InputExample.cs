using System.Globalization;
using System.Numerics;
using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>
/// A demo of the touch layer: a panel per finger showing its id, whether it is over UI, how far it went and how
/// long it has been held; a mark on each tap; a log line for each swipe.
/// </summary>
public sealed class InputExample : BaseTouchInput
{
    /// <summary>Template of a finger's panel; its first four texts show id, over-UI, distance and hold time.</summary>
    public Transform? inputPanel_template;

    public Transform? container;

    /// <summary>Template of the tap mark.</summary>
    public SceneObject? tapdislay;

    [RuntimeState] private readonly Dictionary<int, Transform> panels = new();

    public IReadOnlyDictionary<int, Transform> Panels => panels;

    public override void OnDown(FingerTouch finger)
    {
        if (inputPanel_template is null || !inputPanel_template.SceneObject.IsAlive()) return;
        RemovePanel(finger.id);
        var panel = Instantiate(inputPanel_template.SceneObject, container ?? Transform);
        panel.SetActive(true);
        panels[finger.id] = panel.Transform;
        Show(panel.Transform, finger);
    }

    public override void OnHeld(FingerTouch finger)
    {
        if (panels.TryGetValue(finger.id, out var panel) && panel.SceneObject.IsAlive()) Show(panel, finger);
    }

    public override void OnUp(FingerTouch finger) => RemovePanel(finger.id);

    public override void OnTap(FingerTouch finger)
    {
        if (!tapdislay.IsAlive()) return;
        var mark = Instantiate(tapdislay, container ?? Transform);
        mark.SetActive(true);
        var rect = mark.GetComponent<UiRect>();
        if (rect is not null) rect.AnchoredPosition = finger.current;
        else mark.Transform.Position = new Vector3(finger.current, 0f);
        Destroy(mark, 0.1f);
    }

    public override void OnSwipe(SwipeInfo swipe) =>
        Log.Message(string.Create(CultureInfo.InvariantCulture,
            $"Swipe Detected! Direction : {swipe.direction}, Angle : {swipe.angle}, Length : {swipe.length}"));

    private static void Show(Transform panel, FingerTouch finger)
    {
        var texts = panel.SceneObject.GetComponentsInChildren<UiText>(true);
        string[] values =
        [
            finger.id.ToString(CultureInfo.InvariantCulture),
            finger.isOverUI.ToString(),
            finger.diff.Length().ToString("0.00", CultureInfo.InvariantCulture),
            finger.holdDuration.ToString("0.00", CultureInfo.InvariantCulture),
        ];
        for (var i = 0; i < values.Length && i < texts.Count; i++) texts[i].Text = values[i];
    }

    private void RemovePanel(int id)
    {
        if (!panels.Remove(id, out var old)) return;
        if (old.SceneObject.IsAlive()) Destroy(old.SceneObject);
    }
}
