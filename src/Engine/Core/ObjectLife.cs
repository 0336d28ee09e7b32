namespace Engine;

/// <summary>How far an engine object is from being gone: destruction is asked for, then done at the end of the frame.</summary>
internal enum ObjectLife : byte
{
    Alive,

    /// <summary><c>Destroy</c> was called; the object still counts as alive until the end of the frame.</summary>
    DestroyPending,

    Destroyed,
}
