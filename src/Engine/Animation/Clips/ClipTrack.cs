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

    private Transform? Resolve(Transform root)
    {
        if (string.IsNullOrEmpty(Path)) return root;
        var t = root;
        foreach (var part in Path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }
}
