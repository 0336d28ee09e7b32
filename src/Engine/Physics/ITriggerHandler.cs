namespace Engine;

/// <summary>
/// Implemented by components that want to hear of trigger contacts. A contact is a trigger collider touching a
/// solid collider of a body (an object with an enabled <see cref="IPhysicsBody"/> component on itself or a
/// parent). Both sides hear of it: components on the trigger's object get the body's collider as
/// <paramref name="other"/>, components on the body collider's object (and on the body's object, when the body
/// component sits on a parent) get the trigger.
///
/// Contacts are found at every fixed step (after the components' fixed steps). Entered comes on the first step
/// of a contact, Stayed on every later step while it lasts, Exited on the step it ends. Disabling, deactivating
/// or destroying either collider ends its contacts at once: Exited is sent right then (inside the disable) to
/// the side that is still active, so it can still read the leaving object. Only enabled components on active
/// objects are called. Implement just the callbacks you need.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEntered(Collider other)
    {
    }

    void OnTriggerStayed(Collider other)
    {
    }

    void OnTriggerExited(Collider other)
    {
    }
}
