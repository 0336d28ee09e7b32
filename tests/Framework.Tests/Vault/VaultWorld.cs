/*
 * Builds a vault in a small scene for tests and offers a collecter body to go with it. The
 * constructor makes the currencies and a coin template, then fills in the vault component while
 * its object is inactive and activates it last. Tests reach the parts through the properties and
 * read the save through FileText, which flushes the writer first. TestCollecter stands in the
 * physics world and records what it is handed.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.Vault;

namespace Framework.Tests.Vault;

/// <summary>A vault with two currencies (coins with a collectible template, gems without), built as a scene would be.</summary>
public sealed class VaultWorld
{
    /// <summary>
    /// Settings made in configure come after the defaults and before activation, so they can
    /// override the items, the formats or the initialize flag.
    /// </summary>
    public VaultWorld(bool initialize = true, Action<ZorvenikTools.Vault.Vault>? configure = null)
    {
        Coins = new Currency { Name = "Coins", color = Color.Yellow };
        Gems = new Currency { Name = "Gems", color = Color.Blue };
        var template = new SceneObject("Coin");
        // The template is switched off before its component is added and stays off, so it serves
        // as a pattern and not as a coin lying in the scene.
        template.SetActive(false);
        var piece = template.AddComponent<CurrencyCollectible>();
        piece.Currency = Coins;
        piece.CollectMode = Collectible.Mode.Instant;
        piece._radius = 0.5f;
        EngineObject.DontDestroyOnLoad(template);
        Coins.collectible = piece;
        Template = piece;

        var obj = new SceneObject("Vault");
        obj.SetActive(false);
        Component = obj.AddComponent<ZorvenikTools.Vault.Vault>();
        Component.items = [Coins, Gems];
        Component.formats = ["", "K", "M"];
        Component.initializedOnAwake = initialize;
        configure?.Invoke(Component);
        obj.SetActive(true);
    }

    public Currency Coins { get; }

    public Currency Gems { get; }

    public CurrencyCollectible Template { get; }

    public ZorvenikTools.Vault.Vault Component { get; }

    public static string FilePath => DataFolder.FileIn("vault.save")!;

    /// <summary>The vault file once the writes handed over so far are on disk.</summary>
    public static string FileText
    {
        // Writes are handed to a writer, so without the flush the read could find an older file or
        // none.
        get
        {
            ZorvenikTools.Vault.Vault.Writer.Flush();
            return File.ReadAllText(FilePath);
        }
    }
}

/// <summary>Something that collects: a solid sphere on a kinematic body, with its own account.</summary>
public sealed class TestCollecter : Component, ICollecter
{
    public bool IsActiveCollecter = true;
    public Account Wallet = new("Wallet");
    public List<Collectible> Collected = new();

    public bool Active() => IsActiveCollecter;

    public void OnCollect(Collectible collectible) => Collected.Add(collectible);

    public Vector3 Position() => Transform.Position;

    public Account Account() => Wallet;

    public static TestCollecter Create(Vector3 at, float radius = 0.5f)
    {
        var obj = new SceneObject("Collecter");
        obj.Transform.Position = at;
        obj.AddComponent<KinematicBody>();
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<TestCollecter>();
    }
}
