namespace ZorvenikTools.VirtualJoysticks.Skins;

/// <summary>How the default skin sizes its base against the stick.</summary>
public enum LimitTypes
{
    /// <summary>The base's diameter is the movement diameter.</summary>
    Center = 0,

    /// <summary>The base is one stick larger, so the stick's rim meets the base's rim from outside.</summary>
    EdgeOut = 1,

    /// <summary>The base is one stick smaller, so the stick stays inside it.</summary>
    EdgeIn = 2,
}
