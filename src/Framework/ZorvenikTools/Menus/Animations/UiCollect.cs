/*
 * Runs a burst of icons as a routine: Play starts Playing, which calls Spawn once per frame, and
 * each icon then flies by its own routine. _movingObjects holds the icons in flight; Arrived takes
 * one out when its flight ends, and OnDisabled clears the rest. An icon must leave that list
 * whenever it goes back to the pool.
 */
using System.Collections;
using Engine;
using ZorvenikTools.Menus.Utils;

namespace ZorvenikTools.Menus.Animations;

/// <summary>
/// The collect effect: a burst of icons that fly, one spawned per frame, from a point of the screen to a counter.
/// It sits on its own canvas with a <see cref="UiPool"/> of icons. Disabled, it stops spawning and takes its icons
/// back at once.
/// </summary>
public sealed class UiCollect : Component
{
    [RuntimeState] private UiCanvas? m_canvas;
    [RuntimeState] private UiPool? m_uiPool;
    [RuntimeState] private List<UiCollectObject> _movingObjects = new();
    [RuntimeState] private MenuRenderMode _renderMode = MenuRenderMode.ScreenSpaceOverlay;
    [RuntimeState] private Action<UiCollectObject>? _arrived;

    /// <summary>
    /// The cached component is looked up again once it is no longer alive, and added if the object
    /// has none.
    /// </summary>
    public UiCanvas Canvas => m_canvas.IsAlive() ? m_canvas : m_canvas = GetComponent<UiCanvas>() ?? AddComponent<UiCanvas>();

    public UiPool Pool => m_uiPool.IsAlive() ? m_uiPool : m_uiPool = GetComponent<UiPool>() ?? AddComponent<UiPool>();

    public int MovingCount => _movingObjects.Count;

    public MenuRenderMode RenderMode => _renderMode;

    public void SetRenderMode(MenuRenderMode renderMode)
    {
        if (_renderMode != renderMode) _renderMode = renderMode;
    }

    public Routine? Play(UiCollectData collectData, float currency, UiRect? fromUi, UiRect? toUi, Action? onEnd = null, Action? onEachObjectMoveEnd = null) =>
        Play(collectData, collectData.GetObjectsCount(currency), fromUi, toUi, onEnd, onEachObjectMoveEnd);

    public Routine? Play(UiCollectData collectData, int amount, UiRect? fromUi, UiRect? toUi, Action? onEnd = null, Action? onEachObjectMoveEnd = null)
    {
        if (!IsActiveAndEnabled || !collectData.IsAlive())
        {
            Log.Warning("UiCollect: cannot play while disabled or without data; nothing flies");
            // The end callback still runs when nothing can fly, so a caller waiting on it is not
            // left hanging.
            onEnd?.Invoke();
            return null;
        }
        // Becomes the last sibling, at index ChildCount - 1.
        if (Transform.Parent is { } parent) Transform.SetSiblingIndex(parent.ChildCount - 1);
        return StartRoutine(Playing(collectData, amount, fromUi, toUi, onEnd, onEachObjectMoveEnd));
    }

    public void PrewarmCollect(UiCollectData collectData)
    {
        if (collectData._prewarmObjectsCount > 0 && collectData._template.IsAlive())
            Pool.PrewarmPool(collectData._template, collectData._prewarmObjectsCount);
    }

    public bool CollectWasPrewarmed(UiCollectData collectData) =>
        collectData._template.IsAlive() && Pool.PoolExists(collectData._template);

    protected override void OnDisabled()
    {
        // Routines died with the disable; the icons in flight go home now.
        foreach (var icon in _movingObjects)
        {
            if (!icon.IsAlive()) continue;
            // Drops the callback uncalled, so an icon reused from the pool does not carry it into
            // another burst.
            icon.MoveEnd = null;
            Pool.Remove(icon.SceneObject);
        }
        _movingObjects = new List<UiCollectObject>();
    }

    private IEnumerator Playing(UiCollectData data, int amount, UiRect? fromUi, UiRect? toUi, Action? onEnd, Action? onEach)
    {
        if (data.InitialDelay > 0f) yield return Engine.Wait.Realtime(data.InitialDelay);
        var template = data.Template;
        // An amount of 0 or a dead template spawns nothing, yet the wait and onEnd below still
        // follow. A template that dies midway ends the burst early.
        for (var i = 0; i < amount && template.IsAlive(); i++)
        {
            Spawn(template, data, fromUi, toUi, onEach);
            yield return null;
        }
        // The end is timed, not counted from arrivals: the wait begins one frame after the last
        // spawn.
        yield return Engine.Wait.Seconds(data.Duration);
        onEnd?.Invoke();
    }

    private void Spawn(SceneObject template, UiCollectData data, UiRect? fromUi, UiRect? toUi, Action? onEach)
    {
        var copy = Pool.Create(template);
        var icon = copy.GetComponent<UiCollectObject>() ?? copy.AddComponent<UiCollectObject>();
        // The position must be set before MoveTo, because the flight reads its start from it.
        // Without a live source the icon starts where it already is.
        if (fromUi.IsAlive()) icon.Rect.AnchoredPosition = icon.ToAnchored(fromUi.ScreenRect.Center);
        icon.MoveEnd = onEach;
        // One delegate is kept and reused for all icons.
        _arrived ??= Arrived;
        _movingObjects.Add(icon);
        icon.MoveTo(toUi, data, _arrived);
    }

    private void Arrived(UiCollectObject icon)
    {
        // The flight has already invoked MoveEnd by now, so clearing it loses no call.
        icon.MoveEnd = null;
        _movingObjects.Remove(icon);
        Pool.Remove(icon.SceneObject);
    }
}
