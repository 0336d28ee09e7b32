namespace Engine;

/// <summary>Where a component is in its lifecycle, named after the hooks that bring it there.</summary>
internal enum ComponentStage : byte
{
    /// <summary>On its object; <c>OnCreated</c> has not run because the object has not been active yet.</summary>
    Attached,

    /// <summary><c>OnCreated</c> ran; not enabled and active, and <c>OnFirstFrame</c> has not run.</summary>
    Created,

    /// <summary>Enabled and active; <c>OnFirstFrame</c> is due at the next start pass.</summary>
    AwaitingFirstFrame,

    /// <summary>Enabled and active after <c>OnFirstFrame</c>: it takes its per-frame hooks.</summary>
    Running,

    /// <summary><c>OnFirstFrame</c> ran; disabled or on an inactive object now.</summary>
    Stopped,

    /// <summary>Being destroyed or destroyed: <c>OnDisabled</c> and <c>OnDestroyed</c> run or ran; no hook follows.</summary>
    Ending,
}
