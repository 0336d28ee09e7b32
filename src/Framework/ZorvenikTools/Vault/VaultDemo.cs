using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// Demonstration of the vault: two accounts, each shown by a drawer, gains of the first bursting icons into the
/// first drawer, a pile showing the first, and console commands to move money.
/// </summary>
public sealed class VaultDemo : Component
{
    [RuntimeState] public Account? account1;
    [RuntimeState] public Account? account2;
    public VaultCanvas? canvas;
    public VaultDrawer? drawer1;
    public VaultDrawer? drawer2;
    public VaultStack? stack;
    public Currency? currency;

    protected override void OnFirstFrame()
    {
        Quelt.Quelt.Subscribe(this);
        if (drawer1.IsAlive()) drawer1.Initialize();
        if (drawer2.IsAlive()) drawer2.Initialize();
        Vault.OnInitialized(() =>
        {
            if (!this.IsAlive()) return;
            account1 = Vault.OpenAccount("vault1");
            account2 = Vault.OpenAccount("vault2");
            if (drawer1.IsAlive()) drawer1.Link(account1);
            if (drawer2.IsAlive()) drawer2.Link(account2);
            if (canvas.IsAlive()) canvas.Link(account1, drawer1.IsAlive() ? drawer1.self : null);
            if (stack.IsAlive()) stack.Link(account1);
        });
    }

    protected override void OnDestroyed() => Quelt.Quelt.UnSubscribe(this);

    [Quelt.Quelt.Command]
    public void Gain(float amount) => account1?.Gain(currency, amount, Vector3.Zero);

    [Quelt.Quelt.Command]
    public void Spend(float amount) => account1?.Spend(currency, amount, Vector3.Zero);

    /// <summary>
    /// Forced, so it skips the save interval.
    /// </summary>
    [Quelt.Quelt.Command]
    public void Store() => Vault.Save(true);

    /// <summary>
    /// The demo's screen: the two drawers side by side at the top (the second counts up), the icon layer over them,
    /// and the demo itself showing <paramref name="shown"/>.
    /// </summary>
    public static VaultDemo Build(Currency? shown)
    {
        var screen = new SceneObject("Vault Demo");
        var ui = screen.AddComponent<UiCanvas>();
        ui.ReferenceResolution = new Vector2(540f, 960f);
        var first = VaultDrawer.Build("Drawer 1", screen.Transform, new Vector2(0.25f, 1f), new Vector2(0f, -20f));
        var second = VaultDrawer.Build("Drawer 2", screen.Transform, new Vector2(0.75f, 1f), new Vector2(0f, -20f));
        second.countUp = true;
        var layer = new SceneObject("Icons");
        layer.Transform.SetParent(screen.Transform, false);
        layer.AddComponent<UiRect>().Stretch();
        var demo = screen.AddComponent<VaultDemo>();
        demo.canvas = layer.AddComponent<VaultCanvas>();
        demo.drawer1 = first;
        demo.drawer2 = second;
        demo.currency = shown;
        return demo;
    }
}
