/*
 * Tests how singletons register, replace one another, get created on lookup and start through the
 * bootstrap. The Singleton attributes on the sample classes choose what happens to a second
 * instance and whether a lookup may create one, and DefaultOne shows the behaviour without an
 * attribute. RoutineService serves both as a singleton that is created on demand and as the runner
 * for delayed calls. Destroyed objects are checked after Host.Step().
 */
using Engine;
using Xunit;
using ZorvenikTools.Core.BuildHelpers;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.Core.DesignPatterns.Helpers;
using ZorvenikTools.Core.Helpers;

namespace Framework.Tests.Core;

[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public sealed class IgnoreOne : Singleton<IgnoreOne>
{
}

[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.Component)]
public sealed class ReplaceOne : Singleton<ReplaceOne>
{
    public int Instantiated;

    protected override void OnInstantiate() => Instantiated++;
}

public sealed class DefaultOne : Singleton<DefaultOne>
{
}

public sealed class SingletonTests : FrameworkTestBase
{
    [Fact]
    public void Second_ignore_instance_destroys_its_scene_object_and_the_first_stays()
    {
        var first = new SceneObject("A").AddComponent<IgnoreOne>();
        var secondObj = new SceneObject("B");
        secondObj.AddComponent<IgnoreOne>();
        Host.Step();
        Assert.Same(first, IgnoreOne.Instance);
        // DestroyMode.SceneObject takes the whole object B away, not just the rejected component.
        Assert.False(secondObj.IsAlive());
        Assert.Same(World.Current.ActiveScene, first.SceneObject.Scene);
    }

    [Fact]
    public void Replace_registers_the_newcomer_and_destroys_the_old_component()
    {
        var old = new SceneObject("A").AddComponent<ReplaceOne>();
        var newcomer = new SceneObject("B").AddComponent<ReplaceOne>();
        // The newcomer is registered as soon as it is added, before any frame passes; the old
        // component is gone after the step. DestroyMode.Component leaves the old scene object
        // alive.
        Assert.Same(newcomer, ReplaceOne.Instance);
        Host.Step();
        Assert.False(old.IsAlive());
        Assert.True(old.SceneObject.IsAlive());
        Assert.Same(newcomer, ReplaceOne.Instance);
        Assert.Equal(1, newcomer.Instantiated);
    }

    [Fact]
    public void Lookup_creates_when_allowed_and_the_object_survives_level_loads()
    {
        // AutoCreateMode.Disable makes a lookup return null instead of creating the instance.
        Assert.Null(IgnoreOne.Instance);
        var service = RoutineService.Instance;
        Assert.NotNull(service);
        Assert.Equal("ZorvenikTools.Core.DesignPatterns.RoutineService", service!.SceneObject.Name);
        Assert.Same(World.Current.PersistentScene, service.SceneObject.Scene);
        var d = DefaultOne.Instance!;
        Assert.Same(d, DefaultOne.Instance);
        EngineObject.Destroy(d);
        Host.Step();
        // Once the registered instance has been destroyed, the next lookup creates a new one
        // rather than returning the dead reference.
        Assert.NotSame(d, DefaultOne.Instance);
    }

    [Fact]
    public void Nothing_is_created_once_the_application_quits()
    {
        ExpectError("Instance do not exists");
        Assert.NotNull(DefaultOne.Instance);
        World.Current.Quit();
        // An instance existed before Quit, yet the lookup now gives null and logs the expected
        // error. Starting a routine needs RoutineService, so that returns null as well, and no
        // component is left or created.
        Assert.Null(DefaultOne.Instance);
        Assert.Null(RoutineService.Start(Idle()));
        Assert.Equal(0, World.Current.ComponentCount);
    }

    private static System.Collections.IEnumerator Idle()
    {
        yield return null;
    }

    [Fact]
    public void Routine_service_delays_by_scaled_time()
    {
        var calls = 0;
        // The two callbacks add different amounts so the total tells which has run: 10 after one
        // frame, 11 once half a second more has passed.
        RoutineService.Delay(0.5f, () => calls++);
        RoutineService.DelayOneFrame(() => calls += 10);
        Host.Step();
        Assert.Equal(10, calls);
        Host.StepSeconds(0.5f);
        Assert.Equal(11, calls);
    }

    public sealed class GameSettings : SingletonAsset<GameSettings>
    {
    }

    [SingletonAsset("MissingSettings")]
    public sealed class MissingSettings : SingletonAsset<MissingSettings>
    {
    }

    [Fact]
    public void Bootstrap_makes_auto_singletons_and_loads_assets_by_name()
    {
        // With a screen that reports a Dpi of 0, ResolutionDpi falls back to 160, as checked at
        // the end.
        World.Current.Screen.Dpi = 0;
        Assets.Register("BuildHelpersSetting", new BuildSetting { buildType = BuildTypes.SoftLaunch });
        SingletonBootstrap.RegisterFramework();
        // No asset is registered for this type, so the bootstrap has to get past it and leave its
        // Instance null.
        SingletonBootstrap.RegisterAsset<MissingSettings>();
        SingletonBootstrap.Run();
        Assert.NotNull(StateMachineUpdater.Instance);
        Assert.NotNull(Device.Instance);
        Assert.Same(World.Current.PersistentScene, Device.Instance!.SceneObject.Scene);
        Assert.Equal(BuildTypes.SoftLaunch, BuildSetting.Instance!.BuildType);
        Assert.Null(MissingSettings.Instance);
        Assert.Equal(160f, Device.ResolutionDpi);
    }
}
