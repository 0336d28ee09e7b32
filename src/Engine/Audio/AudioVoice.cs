namespace Engine;

/// <summary>A handle to one playing sound; the default handle plays nothing.</summary>
public readonly record struct AudioVoice(int Id)
{
    public bool IsNone => Id == 0;
}
