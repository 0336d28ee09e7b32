using Engine;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Transitions;

namespace Framework.Tests.Menus;

/// <summary>A menu that writes down its hooks.</summary>
public class MenuA : Menu
{
    [RuntimeState] public List<string> Calls = new();

    protected override void OnShowStart() => Calls.Add("show start");

    protected override void OnShowEnd() => Calls.Add("show end");

    protected override void OnHideStart() => Calls.Add("hide start");

    protected override void OnHideEnd() => Calls.Add("hide end");
}

public sealed class MenuB : MenuA
{
}

public sealed class MenuC : MenuA
{
}

/// <summary>Templates of the three menus, a manager built over them, and fades of known lengths.</summary>
public static class MenuRig
{
    public static Fade FadeIn(float seconds) => new() { Name = "In", _duration = seconds, _fromAlpha = 0f, _toAlpha = 1f };

    public static Fade FadeOut(float seconds) => new() { Name = "Out", _duration = seconds, _fromAlpha = 1f, _toAlpha = 0f };

    public static SceneObject Template<T>(MenuManager.EMenuInstanceMode mode, Transition? inT = null, Transition? outT = null, int tags = 0)
        where T : Menu, new() =>
        MenuBuilder.Template<T>(100, (m, _) =>
        {
            m.basics.InstanceMode = mode;
            m.basics.TransitionIn = inT;
            m.basics.TransitionOut = outT;
            m.Tags = tags;
        });

    /// <summary>A manager with managed A, B and C, fading in over 0.3 s and out over 0.2 s by default.</summary>
    public static MenuManager Build(float inSeconds = 0.3f, float outSeconds = 0.2f, params SceneObject[] extra)
    {
        var templates = new List<SceneObject>
        {
            Template<MenuA>(MenuManager.EMenuInstanceMode.Managed),
            Template<MenuB>(MenuManager.EMenuInstanceMode.Managed),
            Template<MenuC>(MenuManager.EMenuInstanceMode.Managed),
        };
        templates.AddRange(extra);
        return MenuBuilder.Manager(templates, FadeIn(inSeconds), FadeOut(outSeconds), ["Default", "Popup", "Hud"]);
    }
}
