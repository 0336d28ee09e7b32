namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>A level of the publisher's analytics: its progression and the custom events sent within it.</summary>
public interface ILevel
{
    void ProgressionStart();

    void ProgressionStart(ProgressionEvent progressionEvent);

    void ProgressionComplete();

    void ProgressionComplete(ProgressionEndEvent progressionEndEvent);

    void ProgressionFailed();

    void ProgressionFailed(ProgressionEndEvent progressionEndEvent);

    void CustomEvent(string eventId);

    void CustomEvent(string eventId, float value);

    void CustomEvent(string eventId, Data values);
}
