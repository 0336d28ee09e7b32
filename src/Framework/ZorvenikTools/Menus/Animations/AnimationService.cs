/*
 * Keeps a static registry of which animation holds which rectangle and lends its component to run
 * their routines. Play ends the rectangle's current animation, lets the setting build an
 * AnimationInstance, registers it and starts it. The entry goes when a PlayOnce motion ends, when
 * the instance is stopped or replaced, or after its rectangle dies. FadeIn and FadeOut work apart
 * from this registry, with one running fade per group.
 */
using System.Collections;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>
/// Plays <see cref="AnimationSettings"/> on UI rectangles: at most one instance per rectangle, a newer one stopping
/// the older (which snaps to its end pose first). Created on first use, under the menu manager when there is one;
/// its routines run the instances.
/// </summary>
public sealed class AnimationService : Component
{
    public const string INSTANCE_NAME = "[Animation Service]";
    public const float VISIBLE = 1f;
    public const float INVISIBLE = 0f;

    /// <summary>
    /// Keyed by object identity, so a dead rectangle's entry can still be found and removed.
    /// </summary>
    private static readonly Dictionary<UiRect, AnimationInstance> _animationInstances = new(ReferenceEqualityComparer.Instance);
    private static readonly List<UiRect> s_dead = new();
    private static AnimationService? _instance;

    [RuntimeState] private readonly Dictionary<UiGroup, CanvasGroupInfo> _playingCanvasGroups = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Static state outlives a world, so a reset drops it here. The entries are only forgotten: no
    /// end pose is applied and no callback runs.
    /// </summary>
    static AnimationService() => World.WorldReset += () =>
    {
        _instance = null;
        _animationInstances.Clear();
    };

    /// <summary>A UI group and its running fade.</summary>
    public sealed class CanvasGroupInfo
    {
        public CanvasGroupInfo(UiGroup group) => Group = group;

        public UiGroup Group { get; }

        public Routine? Fade { get; set; }
    }

    public static AnimationService Instance
    {
        get
        {
            // A service already waiting to be destroyed is not reused; a new one takes its place.
            if (_instance.IsAlive() && !_instance.IsDestroyPending) return _instance;
            var obj = new SceneObject(INSTANCE_NAME);
            var manager = MenuManager.Instance;
            if (manager.IsAlive())
            {
                obj.Transform.SetParent(manager.Transform, false);
                obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
            else
            {
                DontDestroyOnLoad(obj);
            }
            _instance = obj.AddComponent<AnimationService>();
            return _instance;
        }
    }

    /// <summary>How many rectangles have an animation registered (dead ones are purged on each play).</summary>
    public static int AnimatedCount => _animationInstances.Count;

    /// <summary>
    /// Passing 0 as the delay selects the setting's own delay.
    /// </summary>
    public static AnimationInstance? Play(UiRect? rt, AnimationSettings? animationToPlay, Action? onEnd = null) =>
        Play(rt, animationToPlay, 0f, onEnd);

    public static AnimationInstance? Play(UiRect? rt, AnimationSettings? animationToPlay, float delay, Action? onEnd = null)
    {
        if (!rt.IsAlive())
        {
            Log.Warning("[Animation Service] The UI rectangle to animate is missing");
            return null;
        }
        if (!animationToPlay.IsAlive())
        {
            Log.Warning("[Animation Service] Trying to play a null AnimationSetting...");
            return null;
        }
        PurgeDead();
        // The old entry is removed first, so the RemoveOwn call that Stop triggers finds nothing.
        // Stop must come before MarkReplaced, because a replaced instance no longer snaps to its
        // end pose, and before CreateInstance, which reads the new poses from the rectangle as it
        // then stands.
        if (_animationInstances.Remove(rt, out var old))
        {
            old.Stop();
            old.MarkReplaced();
        }
        var service = Instance;
        var instance = animationToPlay.CreateInstance(service, rt);
        // Registered before it starts, so an animation that ends inside its own Play still finds
        // its entry to remove.
        _animationInstances[rt] = instance;
        // A PlayOnce entry is removed before onEnd runs, so a callback that animates the same
        // rectangle does not stop the finished instance again. Loop and PingPong call onEnd after
        // their first run but go on, so their entry stays.
        var chain = animationToPlay.PlayBackType == AnimationSettings.AnimationPlayBackType.PlayOnce
            ? () =>
            {
                RemoveOwn(rt, instance);
                onEnd?.Invoke();
            }
        : onEnd;
        instance.OnStopped.AddListener(() => RemoveOwn(rt, instance));
        instance.Play(delay, chain);
        return instance;
    }

    public static AnimationSequence? Play(UiRect? rt, AnimationSettings[]? animationsToPlay)
    {
        if (!rt.IsAlive())
        {
            Log.Warning("[Animation Service] The UI rectangle to animate is missing");
            return null;
        }
        if (animationsToPlay is null)
        {
            Log.Warning("[Animation Service] Trying to play a null AnimationSetting sequence...");
            return null;
        }
        return new AnimationSequence(rt, animationsToPlay);
    }

    public static void Stop(UiRect? rt)
    {
        if (rt is null || !_animationInstances.Remove(rt, out var instance)) return;
        // With a dead rectangle only the entry is dropped; the instance's routine ends by itself
        // when it next checks the rectangle.
        if (rt.IsAlive()) instance.Stop();
    }

    public static void Stop(AnimationInstance? instance)
    {
        if (instance is null) return;
        // The registered instance is stopped through its rectangle so its entry goes too. One that
        // is no longer registered is stopped directly, which leaves a newer animation on that
        // rectangle alone.
        if (_animationInstances.TryGetValue(instance.Rt, out var current) && ReferenceEquals(current, instance)) Stop(instance.Rt);
        else instance.Stop();
    }

    public static void StopAllAnimations()
    {
        // Walks a copy of the keys, since each Stop removes an entry and a listener on OnStopped
        // may add one.
        foreach (var rt in _animationInstances.Keys.ToArray()) Stop(rt);
    }

    /// <summary>
    /// A PlayOnce animation stops counting when its motion ends, even if its fade is still running.
    /// </summary>
    public static bool IsAnimated(UiRect? rt) => rt is not null && rt.IsAlive() && _animationInstances.ContainsKey(rt);

    public static AnimationInstance[] InstancesPlayingSetting(AnimationSettings setting) =>
        _animationInstances.Values.Where(i => ReferenceEquals(i.Settings, setting) && i.Rt.IsAlive()).ToArray();

    /// <summary>Starts any routine on the service.</summary>
    public static Routine? Play(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public static Routine? ActionIn(Action? action, float delay) => Instance.StartRoutine(Later(action, delay));

    public void FadeIn(UiGroup group, float duration, Action? onEnd = null) => FadeGroup(group, duration, INVISIBLE, VISIBLE, onEnd);

    public void FadeOut(UiGroup group, float duration, Action? onEnd = null) => FadeGroup(group, duration, VISIBLE, INVISIBLE, onEnd);

    protected override void OnDestroyed()
    {
        // A newer service may already have taken the field while this one was waiting to be
        // destroyed.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private static void RemoveOwn(UiRect rt, AnimationInstance instance)
    {
        // Only this instance's own entry: a newer animation on the same rectangle keeps its place.
        if (_animationInstances.TryGetValue(rt, out var current) && ReferenceEquals(current, instance)) _animationInstances.Remove(rt);
    }

    /// <summary>
    /// Gathers the dead keys first and removes them in a second pass; s_dead is a shared buffer,
    /// left empty for the next call.
    /// </summary>
    private static void PurgeDead()
    {
        foreach (var rt in _animationInstances.Keys)
            if (!rt.IsAlive()) s_dead.Add(rt);
        foreach (var rt in s_dead) _animationInstances.Remove(rt);
        s_dead.Clear();
    }

    private static IEnumerator Later(Action? action, float delay)
    {
        if (action is null) yield break;
        yield return Engine.Wait.Seconds(delay);
        action();
    }

    private void FadeGroup(UiGroup group, float duration, float from, float to, Action? onEnd)
    {
        if (!group.IsAlive()) return;
        if (!_playingCanvasGroups.TryGetValue(group, out var info)) _playingCanvasGroups[group] = info = new CanvasGroupInfo(group);
        // A new fade cuts off the group's running one, whose onEnd then does not run, and starts
        // from its fixed alpha rather than the current one.
        info.Fade?.Stop();
        info.Fade = StartRoutine(Fading(info, duration, from, to, onEnd));
    }

    private static IEnumerator Fading(CanvasGroupInfo info, float duration, float from, float to, Action? onEnd)
    {
        var g = info.Group;
        g.Alpha = from;
        // Fading out over 2 seconds gives 1 + (0 - 1) * 0.5 / 2 = 0.75 after half a second. A
        // duration of 0 or less skips the loop, and so the division, and goes straight to the
        // final alpha.
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            if (!g.IsAlive()) yield break;
            g.Alpha = Mathx.Clamp01(from + (to - from) * elapsed / duration);
            yield return null;
        }
        if (g.IsAlive()) g.Alpha = to;
        // Cleared before onEnd, so a callback that starts another fade on this group does not have
        // its new handle wiped.
        info.Fade = null;
        onEnd?.Invoke();
    }
}
