/*
 * Checks that a CollecterZone reports only those interacters that also implement ICollecter, and
 * that its availability and visibility events carry the value they are raised with. The test puts
 * two bodies into one box zone, steps the host so that contacts can arrive, and then raises the
 * events by hand through PayZone.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.UnlockZone;

namespace Framework.Tests.Collectibles;

public sealed class CollecterZoneTests : FrameworkTestBase
{
    /// <summary>
    /// Outside code can only subscribe to the zone's events, so this subclass raises them. Visible
    /// gets the opposite value, which makes a mix-up of the two events show in the test.
    /// </summary>
    private sealed class PayZone : CollecterZone
    {
        public void Announce(bool value)
        {
            RaiseAvailable(value);
            RaiseVisible(!value);
        }
    }

    private class Stander : Component, IInteracter
    {
        public void StartInteract(InteractionType type)
        {
        }

        public void StopInteract(InteractionType type)
        {
        }

        public void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable)
        {
        }

        public bool CanInteract(InteractionType type) => true;
    }

    private sealed class CollectingStander : Stander, ICollecter
    {
        private readonly ZorvenikTools.Vault.Account _wallet = new("W");

        public bool Active() => true;

        public void OnCollect(Collectible collectible)
        {
        }

        public Vector3 Position() => Transform.Position;

        public ZorvenikTools.Vault.Account Account() => _wallet;
    }

    /// <summary>
    /// Adds T last, so the collider and the kinematic body are already on the object when T joins
    /// it.
    /// </summary>
    private static T Body<T>(string name, Vector3 at) where T : Component, new()
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>();
        go.AddComponent<KinematicBody>();
        return go.AddComponent<T>();
    }

    [Fact]
    public void Only_interacters_that_collect_are_taken()
    {
        var go = new SceneObject("Zone");
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
        var zone = go.AddComponent<PayZone>();
        var entered = new List<string>();
        zone.InteracterEntered += i => entered.Add(((Component)i).Name);
        var flags = new List<(string, bool)>();
        zone.AvailableEvent += v => flags.Add(("available", v));
        zone.VisibleEvent += v => flags.Add(("visible", v));

        // Both bodies stand at or near the zone's own position, so only the missing ICollecter can
        // explain why Passer-by is not listed.
        Body<Stander>("Passer-by", Vector3.Zero);
        Body<CollectingStander>("Player", new Vector3(0.5f, 0, 0));
        Host.StepFrames(3);
        Assert.Equal(["Player"], entered);

        zone.Announce(true);
        Assert.Equal([("available", true), ("visible", false)], flags);
    }
}
