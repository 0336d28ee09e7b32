using System.Collections;
using Engine;

namespace Menus;

/// <summary>
/// How the HUD's numbers move: straight from one value to the next over a fixed span of game time, landing
/// exactly on the end value, so a gauge and a counter refreshed together arrive together.
/// </summary>
internal static class ValueEase
{
    public static IEnumerator Over(float from, float to, float duration, Action<float> show, Action done)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            show(Mathx.LerpUnclamped(from, to, Mathx.Clamp01(elapsed / duration)));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        show(to);
        done();
    }
}
