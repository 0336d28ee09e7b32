namespace Engine;

/// <summary>
/// One animated value of a clip: a curve over the clip's time driving a property of the transform found at
/// <see cref="Path"/> below the player's object (slash-separated child names; empty for the object itself).
/// </summary>
public sealed record ClipTrack(string Path, TransformProperty Property, AnimationCurve Curve)
{
    internal void Sample(Transform root, float time)
    {
        var t = Resolve(root);
        if (t is null) return;
        var v = Curve.Evaluate(time);
        if (!float.IsFinite(v)) return;
        switch (Property)
        {
            case TransformProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case TransformProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case TransformProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
            case TransformProperty.LocalScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case TransformProperty.LocalScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case TransformProperty.LocalScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
            case TransformProperty.LocalScaleUniform: t.LocalScale = new System.Numerics.Vector3(v); break;
            case TransformProperty.LocalYaw: t.LocalRotation = Mathx.Euler(0f, v, 0f); break;
        }
    }

    // Sampled every frame of every playing clip: walk the path's names in place rather than splitting it anew.
    private Transform? Resolve(Transform root)
    {
        if (string.IsNullOrEmpty(Path)) return root;
        var t = root;
        var rest = Path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            t = Child(t, cut < 0 ? rest : rest[..cut]);
            if (t is null || cut < 0) return t;
            rest = rest[(cut + 1)..];
        }
    }

    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        foreach (var c in parent.children)
            if (name.SequenceEqual(c.Name)) return c;
        return null;
    }
}
