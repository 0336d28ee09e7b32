using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.Core.BuildHelpers;

/// <summary>What the game was built as: platform, build type, version and build number.</summary>
[SingletonAsset("BuildHelpersSetting")]
public sealed class BuildSetting : SingletonAsset<BuildSetting>
{
    public Platforms platform;
    public BuildTypes buildType;
    public string versionNumber = "0.0.0";
    public string buildNumber = "0";

    public Platforms Platform => platform;

    public BuildTypes BuildType => buildType;

    public string VersionNumber => versionNumber;

    public string BuildNumber => buildNumber;
}
