using System.Collections;
using System.Numerics;
using Engine;

namespace Menus;

/// <summary>
/// A currency icon flying across the screen to a counter: it moves from one screen point to another along its
/// curve, in physics steps of game time, then runs its end callback and is destroyed.
/// </summary>
public sealed class CurrencyObject : Component
{
    public float _moveDuration = 0.15f;
    public AnimationCurve? _moveCurve;

    [RuntimeState] private Action<CurrencyObject>? _onEnd;
    [RuntimeState] private Routine? _mover;
    [RuntimeState] private Vector2 _position;
    [RuntimeState] private UiRect? _rect;

    /// <summary>Where the icon is now, in screen pixels (y up).</summary>
    public Vector2 Position => _position;

    public bool IsMoving => _mover is { IsRunning: true };

    /// <summary>Flies from <paramref name="from"/> to <paramref name="to"/> (screen pixels); an inactive icon only takes its place.</summary>
    public void Move(Vector2 from, Vector2 to, Action<CurrencyObject>? onEnd)
    {
        _onEnd = onEnd;
        Place(from);
        if (!SceneObject.ActiveSelf || !IsActiveAndEnabled) return;
        _mover?.Stop();
        _mover = StartRoutine(Moving(to));
    }

    public void RemoveNow()
    {
        _onEnd = null;
        DestroyImmediate(SceneObject);
    }

    protected override void OnDisabled()
    {
        _mover?.Stop();
        _mover = null;
        _onEnd = null;
    }

    private IEnumerator Moving(Vector2 to)
    {
        var start = Time.FixedTime;
        var from = _position;
        var duration = MathF.Max(0f, _moveDuration);
        while (true)
        {
            yield return Engine.Wait.FixedStep;
            var elapsed = Time.FixedTime - start;
            if (elapsed >= duration) break;
            var t = duration > 0f ? elapsed / duration : 1f;
            var k = Mathx.Clamp01(_moveCurve is { Length: > 0 } curve ? curve.Evaluate(t) : t);
            Place(from + (to - from) * k);
        }
        Place(to);
        _mover = null;
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke(this);
        Destroy(SceneObject);
    }

    // The icon hangs from its canvas's lower-left corner, so a screen point is its place divided by the canvas scale.
    private void Place(Vector2 screen)
    {
        _position = screen;
        if (!_rect.IsAlive()) _rect = GetComponent<UiRect>();
        if (!_rect.IsAlive()) return;
        var canvas = GetComponentInParent<UiCanvas>();
        var scale = canvas.IsAlive() && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.Zero;
        _rect.AnchoredPosition = screen / scale;
    }
}
