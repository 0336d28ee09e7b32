using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>
/// A component that clones its own scene object. The original hides itself on its first frame and serves as the
/// template; released clones wait in the original's list and are reused last in, first out.
/// </summary>
public abstract class Prototype<T> : Component where T : Prototype<T>
{
    [RuntimeState] public T? clonedFrom;
    [RuntimeState] public List<T> poolClones = new();

    public bool IsOriginal => !clonedFrom.IsAlive();

    public T Original
    {
        get
        {
            var p = (T)this;
            while (p.clonedFrom.IsAlive()) p = p.clonedFrom;
            return p;
        }
    }

    public T Clone()
    {
        T clone;
        if (poolClones.Count == 0)
        {
            // Local pose and any rect settings come with the copy itself.
            var copy = Instantiate(SceneObject, Transform.Parent, false);
            clone = copy.GetComponent<T>()!;
            clone.clonedFrom = (T)this;
        }
        else
        {
            clone = poolClones[^1];
            poolClones.RemoveAt(poolClones.Count - 1);
        }
        clone.SceneObject.SetActive(true);
        clone.OnClone();
        return clone;
    }

    public void Unclone()
    {
        if (IsOriginal) return;
        SceneObject.SetActive(false);
        OnUnclone();
        Original.poolClones.Add((T)this);
    }

    protected abstract void OnClone();

    protected abstract void OnUnclone();

    protected override void OnFirstFrame()
    {
        if (IsOriginal) SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        foreach (var c in poolClones)
            if (c.IsAlive()) Destroy(c.SceneObject);
    }
}
