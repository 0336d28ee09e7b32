using Engine;
using ZorvenikTools.Core.BuildHelpers;

namespace ZorvenikFramework;

/// <summary>A template created as a root object at start-up, in the build types it is meant for.</summary>
[Serializable]
public sealed class Module
{
    public bool _include = true;
    public SceneObject? _template;
    public BuildType _buildTypeActivation = BuildType.All;

    [Flags]
    public enum BuildType
    {
        All = 1,
        Development = 2,
        SoftLaunch = 4,
        Launch = 8,
        UA = 16,
    }

    public SceneObject? Template => _template.IsAlive() ? _template : null;

    /// <summary>
    /// Included, and meant for every build (exactly <see cref="BuildType.All"/>, not as a bit) or for this build's
    /// type. <c>All | Launch</c> therefore does not enable a module in a soft-launch build.
    /// </summary>
    public bool ShouldBeEnabled =>
        _include && (_buildTypeActivation == BuildType.All || (_buildTypeActivation & CurrentBuildType) != 0);

    /// <summary>This build's type: from the build settings asset, soft launch when there is none.</summary>
    public static BuildType CurrentBuildType => BuildSetting.Instance?.BuildType switch
    {
        BuildTypes.Development => BuildType.Development,
        BuildTypes.UA => BuildType.UA,
        BuildTypes.Launch => BuildType.Launch,
        _ => BuildType.SoftLaunch,
    };
}
