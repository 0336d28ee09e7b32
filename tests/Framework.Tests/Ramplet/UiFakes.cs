using Engine;
using ZorvenikTools.Ramplet;

namespace Framework.Tests.Ramplet;

public sealed class FakeButton : Component, IUiButton
{
    private bool _interactable = true;

    public int InteractableWrites { get; private set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            InteractableWrites++;
        }
    }

    public ListenerList OnClick { get; } = new();

    public Color NormalColor { get; set; } = new(1, 1, 1, 1);

    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.4f);
}

public sealed class FakeText : Component, IUiText
{
    public string Text { get; set; } = string.Empty;
}

public sealed class FakeGraphic : Component, IUiGraphic
{
    public Color Color { get; set; } = new(1, 0, 0, 1);
}

public sealed class FakeEffect : Component, IParticleEffect
{
    public float Duration => 0.5f;

    public int Plays { get; private set; }

    public void Play() => Plays++;
}
