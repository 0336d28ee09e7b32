namespace ZorvenikTools.Menus;

/// <summary>How a menu's canvas is drawn: over the screen, through the UI camera, or in the world.</summary>
public enum MenuRenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
