/*
 * Checks which modules AppStarter creates and when it destroys them. A module combines an
 * activation mask, an include flag and the current build type in ShouldBeEnabled, and LoadModules
 * clones the templates of those that pass into the active scene.
 */
using Engine;
using Xunit;
using ZorvenikFramework;
using ZorvenikTools.Core.BuildHelpers;

namespace Framework.Tests.Startup;

public sealed class ModuleTests : FrameworkTestBase
{
    /// <summary>
    /// With no build settings initialised, the masks that pass are All alone and the exact pair
    /// SoftLaunch | Launch. Adding Launch to All turns the module off, and include set to false
    /// wins even over All.
    /// </summary>
    [Theory]
    [InlineData(Module.BuildType.SoftLaunch | Module.BuildType.Launch, true, true)]
    [InlineData(Module.BuildType.Development | Module.BuildType.Launch, true, false)]
    [InlineData(Module.BuildType.All | Module.BuildType.Launch, true, false)]
    [InlineData(Module.BuildType.All, true, true)]
    [InlineData(Module.BuildType.All, false, false)]
    [InlineData(Module.BuildType.UA, true, false)]
    public void Modules_are_enabled_for_every_build_or_for_a_soft_launch(Module.BuildType activation, bool include, bool created)
    {
        Assert.Equal(12, (int)(Module.BuildType.SoftLaunch | Module.BuildType.Launch));
        var module = StartupFixture.ModuleOf("Tools", activation, include);
        Assert.Equal(created, module.ShouldBeEnabled);
        AppStarter.LoadModules(new AppStartConfig { _modules = [module] });
        Assert.Equal(created ? 1 : 0, AppStarter.ModuleLoader!.LoadedModules.Count);
        Assert.Equal(created, SceneManager.ActiveScene.RootObjects.Any(o => o.Name == "Tools(Clone)"));
    }

    [Fact]
    public void The_build_settings_decide_the_build_type()
    {
        var dev = StartupFixture.ModuleOf("Dev", Module.BuildType.Development);
        Assert.False(dev.ShouldBeEnabled);
        // The same module object changes its answer once the settings are initialised, so
        // ShouldBeEnabled is worked out when read and not fixed at creation.
        new BuildSetting { buildType = BuildTypes.Development }.Initialize();
        Assert.True(dev.ShouldBeEnabled);
    }

    [Fact]
    public void Loading_modules_again_destroys_the_first_set_first()
    {
        var module = StartupFixture.ModuleOf("Services", Module.BuildType.All);
        // The module is listed twice on purpose: one entry is expected in LoadedModules, so a
        // repeat adds no second clone.
        var config = new AppStartConfig { _modules = [module, module] };
        Assert.False(AppStarter.UnloadModules());
        AppStarter.LoadModules(config);
        var first = Assert.Single(AppStarter.ModuleLoader!.LoadedModules.Values);
        AppStarter.LoadModules(config);
        var second = Assert.Single(AppStarter.ModuleLoader!.LoadedModules.Values);
        // Liveness is checked after a step, which gives the engine a frame to carry out the
        // destruction.
        Host.Step();
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.True(AppStarter.UnloadModules());
        Host.Step();
        Assert.False(second.IsAlive());
        Assert.Null(AppStarter.ModuleLoader);
    }
}
