using Engine;

namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>
/// Where the advertising layer reaches the publisher's SDK. On the desktop that is <see cref="DesktopAds"/>, made on
/// first use and kept across level loads; tests may put their own in its place with <see cref="Use"/>.
/// </summary>
public static class PublisherAds
{
    private static IPublisherAds? s_override;
    private static DesktopAds? s_desktop;

    static PublisherAds() => World.WorldReset += static () =>
    {
        s_override = null;
        s_desktop = null;
    };

    public static IPublisherAds Current
    {
        get
        {
            if (s_override is not null) return s_override;
            if (s_desktop.IsAlive()) return s_desktop;
            s_desktop = EngineObject.FindFirst<DesktopAds>();
            if (s_desktop.IsAlive()) return s_desktop;
            var obj = new SceneObject("[Publisher Ads]");
            EngineObject.DontDestroyOnLoad(obj);
            s_desktop = obj.AddComponent<DesktopAds>();
            return s_desktop;
        }
    }

    /// <summary>The desktop stand-in when it is the one in use.</summary>
    public static DesktopAds? Desktop => s_override is null && s_desktop.IsAlive() ? s_desktop : null;

    /// <summary>Puts another SDK in place of the desktop stand-in; none returns to it.</summary>
    public static void Use(IPublisherAds? sdk) => s_override = sdk;
}
