namespace Engine;

/// <summary>Where a burst lives: in the 3D world (world units), or over the UI (screen pixels, y up).</summary>
public enum ParticleSpace
{
    World = 0,
    Ui = 1,
}
