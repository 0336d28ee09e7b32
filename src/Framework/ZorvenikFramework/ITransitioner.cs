namespace ZorvenikFramework;

/// <summary>The full-screen transition that covers a level load; each call reports when its animation completes.</summary>
public interface ITransitioner
{
    void Close(Action? onEnd);

    void Open(Action? onEnd);
}
