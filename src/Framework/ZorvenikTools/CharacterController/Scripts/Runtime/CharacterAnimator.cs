using Engine;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>The character's animation controller as its states see it: parameters by hash and controller swaps.</summary>
public sealed class CharacterAnimator : Component
{
    /// <summary>The controller asset's clips, read on creation.</summary>
    public List<AnimationClip> animations = new();

    /// <summary>The controller's parameter names, read on creation.</summary>
    public List<string> parameters = new();

    [RuntimeState] private Animator? _animator;

    public bool IsAnimatable => _animator.IsAlive();

    public Animator? Animator => _animator.IsAlive() ? _animator : null;

    protected override void OnCreated()
    {
        _animator = GetComponentInChildren<Animator>(true);
        if (!_animator.IsAlive()) return;
        var controller = _animator.RuntimeAnimatorController;
        if (controller is not null)
            foreach (var clip in controller.AnimationClips) animations.Add(clip);
        foreach (var p in _animator.Parameters) parameters.Add(p.Name);
    }

    public void OverrideAnimatorController(AnimatorController? asset)
    {
        if (_animator.IsAlive()) _animator.RuntimeAnimatorController = asset;
    }

    /// <summary>Writes only when the value differs from the current one.</summary>
    public void SetBool(int id, bool value)
    {
        if (!_animator.IsAlive() || _animator.GetBool(id) == value) return;
        _animator.SetBool(id, value);
    }

    public void SetFloat(int id, float value)
    {
        if (_animator.IsAlive()) _animator.SetFloat(id, value);
    }

    public void SetTrigger(int id)
    {
        if (_animator.IsAlive()) _animator.SetTrigger(id);
    }
}
