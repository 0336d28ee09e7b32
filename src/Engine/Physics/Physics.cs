/*
 * Forwards each call to the PhysicsWorld that is current at that moment and keeps no state of its
 * own. Both Raycast overloads leave out triggers, because hitTriggers stays at its default, while
 * OverlapSphere includes them.
 */
using System.Numerics;

namespace Engine;

/// <summary>Queries on the current world's colliders.</summary>
public static class Physics
{
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = ~0) =>
        PhysicsWorld.Current.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>
    /// Normalises the direction, so its length does not change what maxDistance means.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = ~0) =>
        PhysicsWorld.Current.Raycast(new Ray(origin, Mathx.SafeNormalize(direction)), out hit, maxDistance, layerMask);

    /// <summary>Stops (or restores) trigger contacts between the two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current.Contacts.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        PhysicsWorld.Current.Contacts.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>
    /// Appends to results without clearing it and returns only the number added by this call.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0) =>
        PhysicsWorld.Current.OverlapSphere(center, radius, results, layerMask);
}
