/*
 * Gives the availability hooks of RewardedButton a visible form: picture, clickability and an
 * optional stepped spinner. The base class calls the hooks on enabling, on availability changes
 * and around a video request. The countdown fill runs separately and only changes the picture's
 * fill, so its end does not disable the offer. Both tweens are killed on disabling.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.QuomManager.RewardedButtons;

/// <summary>
/// A rewarded button that swaps its picture with availability; while no video is ready it may show a spinner that
/// turns in steps. An optional fill counts down how long the offer stays.
/// </summary>
public class RewardedButtonSwitchSprite : RewardedButton
{
    public UiButton? button;
    public UiImage? image;
    public string? spriteVideoAvailable;
    public string? spriteVideoNotAvailable;
    public bool rotateVideoNotAvailable;
    public float rotateSpeed = 1f;
    public int rotateStep = 8;
    public RotationDirections rotationDirection = RotationDirections.Right;
    public UiImage? imageProgression;
    public bool autoProgression;
    public float autoProgressionDuration = 3f;
    public bool showProgression;

    [RuntimeState] private Tween? _rotation;
    [RuntimeState] private Tween? _progression;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (imageProgression.IsAlive()) imageProgression.SceneObject.SetActive(showProgression);
        if (autoProgression) StartProgression(autoProgressionDuration);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Clearing this keeps the fill hidden on the next enable unless autoProgression or a new
        // ShowProgression call turns it on.
        showProgression = false;
        _progression?.Kill();
        _progression = null;
        StopRotation();
    }

    public void ShowProgression()
    {
        showProgression = true;
        if (imageProgression.IsAlive()) imageProgression.SceneObject.SetActive(true);
    }

    public void StartProgression(float duration)
    {
        ShowProgression();
        if (!imageProgression.IsAlive()) return;
        var fill = imageProgression;
        fill.FillAmount = 1f;
        _progression?.Kill();
        _progression = Tweens.Value(1f, 0f, duration, v => fill.FillAmount = v, this).SetEase(Ease.Linear);
    }

    public override void OnRewardedVideoAvailable()
    {
        if (image.IsAlive()) image.Sprite = spriteVideoAvailable;
        if (button.IsAlive()) button.Interactable = true;
        // The spinner has to stop before the rotation is reset, or a later tween update could tilt
        // the ready picture again.
        StopRotation();
        if (image.IsAlive()) image.Transform.LocalRotation = Quaternion.Identity;
    }

    public override void OnRewardedVideoNotAvailable()
    {
        if (image.IsAlive()) image.Sprite = spriteVideoNotAvailable;
        if (button.IsAlive()) button.Interactable = false;
        // This hook can run several times in a row, for example on a click and again after the
        // answer; a running spinner is kept rather than stacked.
        if (!rotateVideoNotAvailable || _rotation is not null || !image.IsAlive()) return;
        var spinner = image;
        var sign = rotationDirection == RotationDirections.Left ? -1f : 1f;
        // Used as the duration of one turn, so a larger value spins slower; zero or less falls
        // back to 1.
        var speed = rotateSpeed > 0f ? rotateSpeed : 1f;
        var step = 360f / Math.Max(1, rotateStep);
        // One turn per loop (a whole turn looks the same as none); the picture jumps a whole step at a time.
        _rotation = Tweens.Value(0f, 360f, speed, v =>
        {
            var angle = sign * v;
            // With 8 steps of 45 degrees, v = 100 gives 90 to the right; to the left, -100 floors
            // to -135.
            var snapped = step * MathF.Floor(angle / step);
            spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, snapped * MathF.PI / 180f);
        }, this).SetEase(Ease.Linear).SetLoops(-1);
    }

    private void StopRotation()
    {
        _rotation?.Kill();
        _rotation = null;
    }
}
