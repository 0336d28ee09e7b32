using Engine;

namespace ZorvenikFramework;

/// <summary>Switches touch input on and moves the sequence on at the next press anywhere on the screen.</summary>
public sealed class ReadyToPlayHandler : FrameworkHandler
{
    public override void Execute()
    {
        Log.Message("Ready to play");
        var input = FrameworkServices.TouchInput;
        input.SetActive(true);
        input.AddNextPressListener(FirstInput);
    }

    public void FirstInput() => Continue();
}
