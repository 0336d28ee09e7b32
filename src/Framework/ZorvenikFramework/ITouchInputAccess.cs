namespace ZorvenikFramework;

/// <summary>Switching touch input on and waiting for the next press; the touch layer fills this in.</summary>
public interface ITouchInputAccess
{
    void SetActive(bool active);

    /// <summary>
    /// Adds a one-shot listener of the next press anywhere on the screen: listeners are removed just before
    /// they are called.
    /// </summary>
    void AddNextPressListener(Action onPress);

    void RemoveNextPressListener(Action onPress);
}
