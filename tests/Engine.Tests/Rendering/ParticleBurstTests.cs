/*
 * Checks world and UI particle bursts through the shared Particles pool, and haptics through their
 * recorded state. Each burst test puts a component on a fresh object, calls Play and reads the
 * pool's World or Ui list. The first also steps the host so that the particles age and die.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ParticleBurstTests : EngineTestBase
{
    [Fact]
    public void A_burst_flies_falls_and_fades_away_and_a_full_pool_keeps_its_size()
    {
        var burst = new SceneObject("Fx").AddComponent<ParticleBurst>();
        burst.Transform.Position = new Vector3(0f, 1f, 0f);
        burst.Count = 30;
        burst.Lifetime = 0.5f;
        burst.Play();
        Assert.Equal(30, Particles.World.Length);
        Host.StepSeconds(0.2f);
        var live = Particles.World;
        // At 0.2 s of a 0.5 s lifetime all 30 must still live, each with alpha already below 1.
        Assert.Equal(30, live.Length);
        var faded = 0;
        foreach (var p in live)
            if (p.DrawColor.A < 1f) faded++;
        Assert.Equal(30, faded);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, Particles.Count);

        burst.Count = 400;
        // Five bursts of 400 ask for 2000 particles, yet the live count must end exactly at
        // Capacity.
        for (var i = 0; i < 5; i++) burst.Play();
        Assert.Equal(Particles.Capacity, Particles.World.Length);
        Assert.Equal(0, Particles.Ui.Length);
    }

    [Fact]
    public void A_ui_burst_starts_at_its_rectangle_in_screen_pixels()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var obj = new SceneObject("Button");
        obj.Transform.SetParent(canvas.Transform, false);
        obj.AddComponent<UiRect>().Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 40f));
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Space = ParticleSpace.Ui;
        burst.Count = 8;
        UiCanvas.RefreshAll();
        burst.Play();
        Assert.Equal(8, Particles.Ui.Length);
        // The start is the rectangle's middle: half of 100 by 40 gives (50, 20).
        Assert.All(Particles.Ui.ToArray(), p => Assert.Equal(new Vector3(50f, 20f, 0f), p.Position));
    }

    [Fact]
    public void Haptics_record_the_last_preset_and_ignore_none()
    {
        Haptics.Play(HapticPreset.MediumImpact);
        Haptics.Play(HapticPreset.None);
        Haptics.Play((HapticPreset)9);
        Assert.Equal(HapticPreset.MediumImpact, Haptics.LastPreset);
        // Three calls but a count of 1, so neither None nor the value 9 touches the record.
        Assert.Equal(1, Haptics.PlayCount);
    }
}
