/*
 * Stands in for the player in zone tests: Create tags it as the player, gives it a body and a
 * collider so that trigger zones can notice it, and funds its wallet. Its answers to zones are
 * fixed, except that tests switch Walking to decide whether it counts as moving.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;

namespace Game.Tests.Airport;

/// <summary>A walker with a wallet that zones can take money from: an interacter, a collecter and a mover.</summary>
internal sealed class Payer : Component, IInteracter, ICollecter, IMover
{
    public Account Wallet = new("PayerAccount");
    public bool Walking;
    public readonly List<InteractionType> Started = new();

    public static Payer Create(Vector3 at, double money, Currency currency)
    {
        var o = new SceneObject("Payer") { Tag = "Player" };
        o.Transform.Position = at;
        o.AddComponent<KinematicBody>();
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        var payer = o.AddComponent<Payer>();
        // The account opened by name replaces the initial one before the money is added, so the
        // gain lands where zones look through Account().
        payer.Wallet = Vault.OpenAccount("PayerAccount");
        payer.Wallet.Gain(currency, money, Vector3.Zero);
        return payer;
    }

    public void StartInteract(InteractionType type) => Started.Add(type);

    public void StopInteract(InteractionType type)
    {
    }

    public void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable)
    {
    }

    public bool CanInteract(InteractionType type) => true;

    public bool Active() => true;

    public void OnCollect(Collectible collectible)
    {
    }

    public Vector3 Position() => Transform.Position + Vector3.UnitY;

    public Account Account() => Wallet;

    public bool Moving() => Walking;

    public Vector3 Velocity => Vector3.Zero;
}
