using System.Numerics;
using Engine;
using ZorvenikTools.CameraManager;
using ZorvenikTools.UnlockZone;

namespace Game;

/// <summary>
/// The placeholder level's zone: stand in it, its fill rises, then each second of standing counts a use, flies
/// a "+1" over the character and gives the camera a little knock.
/// </summary>
public sealed class DemoZone : InteractiveTriggerZone
{
    public static readonly Color NumberColor = new(1f, 0.85f, 0.25f);

    /// <summary>Copied when every flying number is in flight.</summary>
    public FlyingNumber? _numberTemplate;

    [RuntimeState] private int _usesThisVisit;
    [RuntimeState] private Transform? _above;

    /// <summary>Uses counted since the level started.</summary>
    [field: RuntimeState] public int Uses { get; private set; }

    [field: RuntimeState] public bool Interacting { get; private set; }

    protected override void OnStartInteraction(IInteracter interacter)
    {
        Interacting = true;
        _usesThisVisit = 0;
        _above = interacter is Component c ? AnchorAbove(c.Transform) : null;
    }

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
        var due = (int)MathF.Floor(timer);
        if (due <= _usesThisVisit) return;
        _usesThisVisit = due;
        Uses++;
        FlyNumber("+1");
        CameraManager.Instance?.ShakePlay(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Perlin,
            new Vector3(0.08f, 0.08f, 0f), new Vector3(0.6f, 0.6f, 0.3f), 25f, 0.35f);
    }

    protected override void OnStopInteraction(IInteracter interacter) => Interacting = false;

    private void FlyNumber(string text)
    {
        if (!_above.Exists()) return;
        var number = FlyingNumber.Get();
        if (number is null && _numberTemplate.IsAlive())
            number = EngineObject.Instantiate(_numberTemplate, _numberTemplate.Transform.Parent);
        if (number is null) return;
        number.Play(text, NumberColor, _above);
    }

    /// <summary>Where numbers start over a character's head: a child of its own, made on first use.</summary>
    private static Transform AnchorAbove(Transform character)
    {
        const string name = "Zone Numbers";
        var found = character.Find(name);
        if (found is not null) return found;
        var anchor = new SceneObject(name);
        anchor.Transform.SetParent(character, false);
        anchor.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        return anchor.Transform;
    }
}
