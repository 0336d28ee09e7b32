using System.Collections;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Animates nothing: waits <see cref="duration"/> seconds of scaled time, at least one frame, then calls back.</summary>
public sealed class Wait : Transition
{
    public float duration = 0.25f;

    public override bool UsesScaledTime => true;

    public static IEnumerator Waiting(float duration, Action? onEnd)
    {
        var elapsed = 0f;
        do
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        while (elapsed < duration);
        onEnd?.Invoke();
    }

    protected override IEnumerator Build(Menu menu, Action end) => Waiting(duration, end);
}
