/*
 * Drives a menu transition through the engine's animation controller: Build sets the parameter,
 * then hands the end action to a timed wait. Nothing here watches the animation itself, so the
 * duration field alone decides how long the wait lasts.
 */
using System.Collections;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Sets one parameter of the menu's animation controller, then waits like <see cref="Wait"/> on scaled time.</summary>
public sealed class Animator : Transition
{
    public enum ParameterTypes
    {
        Float = 0,
        Int = 1,
        Bool = 2,
        Trigger = 3,
    }

    public float duration = 0.25f;
    public ParameterTypes parameterType = ParameterTypes.Trigger;
    public string parameterName = string.Empty;
    public float parameterValueFloat;
    public int parameterValueInt;
    public bool parameterValueBool = true;

    public override bool UsesScaledTime => true;

    /// <summary>
    /// Not an iterator: the parameter is set during this call, before the returned routine takes
    /// its first step.
    /// </summary>
    protected override IEnumerator Build(Menu menu, Action end)
    {
        // No controller under the menu: still wait and call back.
        var controller = menu.GetComponentInChildren<Engine.Animator>();
        // An empty name skips the parameter but not the wait.
        if (controller is not null && parameterName.Length > 0)
        {
            switch (parameterType)
            {
                case ParameterTypes.Float:
                    controller.SetFloat(parameterName, parameterValueFloat);
                    break;
                case ParameterTypes.Int:
                    controller.SetInteger(parameterName, parameterValueInt);
                    break;
                case ParameterTypes.Bool:
                    controller.SetBool(parameterName, parameterValueBool);
                    break;
                // Trigger lands here, as would a value outside the enum.
                default:
                    controller.SetTrigger(parameterName);
                    break;
            }
        }
        return Wait.Waiting(duration, end);
    }
}
