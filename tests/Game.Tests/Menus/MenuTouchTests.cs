/*
 * Checks that a finger on a menu does not also steer the player. ShowPopup builds a popup with one
 * button, and DragFrom plays a scripted upward drag and returns how far the player moved. The
 * first test compares the same drag with and without the popup; the second drags away from the
 * button while a slow transition blocks input.
 */
using System.Numerics;
using Engine;
using Game.Tests.Airport;
using Xunit;
using ZorvenikTools.Menus;
using ZorvenikTools.TouchInput;

namespace Game.Tests.Menus;

/// <summary>A popup with one button low on the screen, where a finger would otherwise steer.</summary>
public sealed class ButtonPopup : Menu
{
    [RuntimeState] public int Clicks;
}

public sealed class MenuTouchTests : AirportFixture
{
    /// <summary>
    /// The centre of the popup's button, which is anchored at the same half width and 0.3 of the
    /// height.
    /// </summary>
    private static Vector2 ButtonAt => new(Screen.Width / 2f, Screen.Height * 0.3f);

    private ButtonPopup ShowPopup()
    {
        var template = MenuBuilder.Template<ButtonPopup>(500, (_, body) =>
        {
            var obj = new SceneObject("Button");
            obj.Transform.SetParent(body, false);
            obj.AddComponent<UiImage>().Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(300f, 120f));
            obj.AddComponent<UiButton>();
        });
        var manager = MenuBuilder.Manager([template], MenuBuilder.DefaultPopIn(), MenuBuilder.DefaultFadeOut());
        var popup = manager.GetMenu<ButtonPopup>()!;
        // The popup is not shown yet, so the search includes inactive objects. The listener goes
        // on the manager's menu, because that is the one shown and counted.
        popup.GetComponentInChildren<UiButton>(true)!.OnClick.AddListener(() => popup.Clicks++);
        popup.Show();
        return popup;
    }

    private Vector3 DragFrom(Vector2 from)
    {
        var start = Player.Transform.Position;
        World.Current.Input.Sources.Add(new ScriptedTouches().Drag(Time.UnscaledTime + 0.05f, 1f, from, from + new Vector2(0f, 150f)));
        // The drag starts after 0.05 s and lasts 1 s, so 1.3 s covers all of it.
        Host.StepSeconds(1.3f);
        return Player.Transform.Position - start;
    }

    [Fact]
    public void A_press_on_a_menu_button_does_not_move_the_player_but_the_same_drag_beside_it_does()
    {
        Load();
        TouchInputHandler.INSTANCE!.SetActive(true);
        var popup = ShowPopup();
        // The pop-in must be over first, so that the button itself and not the transition's
        // blocker holds the finger back.
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Shown, popup.State);

        var onButton = DragFrom(ButtonAt);
        Assert.True(onButton.Length() < 0.01f, $"the player moved {onButton.Length()} m under a button press");

        World.Current.Input.Sources.Add(new ScriptedTouches().Tap(Time.UnscaledTime + 0.05f, ButtonAt));
        Host.StepSeconds(0.3f);
        // A total of one also shows that the earlier drag off the button did not count as a click.
        Assert.Equal(1, popup.Clicks);

        popup.HideImmediately();
        // The counter-check: without the popup the same drag must move the player, otherwise
        // standing still above would prove nothing.
        var beside = DragFrom(ButtonAt);
        Assert.True(beside.Length() > 0.5f, $"the same drag without the menu moved the player only {beside.Length()} m");
    }

    [Fact]
    public void While_a_menu_transition_plays_the_blocker_keeps_the_finger_off_the_joystick()
    {
        Load();
        TouchInputHandler.INSTANCE!.SetActive(true);
        var popup = ShowPopup();
        popup.HideImmediately();
        // The fade lasts 2 s, longer than the 1.3 s DragFrom steps, so input stays blocked for the
        // whole drag.
        var slow = new ZorvenikTools.Menus.Transitions.Fade { _duration = 2f, _fromAlpha = 0f, _toAlpha = 1f };
        popup.Show(null, false, slow);
        Assert.True(MenuManager.Instance!.IsBlocked);
        // Starts at 0.7 of the height, well away from the button at 0.3, so only the blocker can
        // stop the finger.
        var moved = DragFrom(new Vector2(Screen.Width / 2f, Screen.Height * 0.7f));
        Assert.True(moved.Length() < 0.01f, $"the player moved {moved.Length()} m while input was blocked");
    }
}
