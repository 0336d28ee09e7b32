/*
 * Builds ready-made scenes for the input tests, so that a test only has to script fingers and step
 * the host. The handler, joystick and character builders open a creation batch on the current
 * world, add and set up their components, and close the batch before handing back the component
 * the test talks to. A joystick is passed into the character builder, so it has to exist first.
 * Steps is separate from the scenes: it turns a list of points into a timed finger path.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;
using ZorvenikTools.TouchInput;
using ZorvenikTools.VirtualJoysticks;

namespace Framework.Tests.Input;

/// <summary>Builds the pieces the input tests play with: the touch handler, a joystick, a walking character.</summary>
internal static class InputRig
{
    public static TouchInputHandler Handler(TouchManagerSettings? settings = null)
    {
        var world = World.Current;
        world.BeginCreationBatch();
        // Settings and the auto-enable flag are assigned while the batch is still open, so the
        // component is fully configured before it closes.
        var handler = new SceneObject("Touch").AddComponent<TouchInputHandler>();
        handler.Settings = settings;
        handler.autoEnabledOnStart = true;
        world.EndCreationBatch();
        return handler;
    }

    /// <summary>A joystick resting at <paramref name="rest"/> (screen pixels), activated on its first frame.</summary>
    public static VirtualJoystick Joystick(Vector2 rest, JoystickTypes type = JoystickTypes.Default, Action<VirtualJoystick>? setup = null)
    {
        var world = World.Current;
        world.BeginCreationBatch();
        var j = new SceneObject("Joystick").AddComponent<VirtualJoystick>();
        j.Transform.Position = new Vector3(rest, 0f);
        j.joystickType = type;
        // The callback runs last, so it can override the position and type set above, and still
        // falls inside the batch.
        setup?.Invoke(j);
        world.EndCreationBatch();
        return j;
    }

    /// <summary>A character with a body, a mover, a state manager with walking and standing states, and an animator.</summary>
    public static SimpleCharacterController Character(Vector3 at, VirtualJoystick? joystick, float speed = 4f, float turnSpeed = 10f,
        Action<SceneObject>? extraStates = null)
    {
        var world = World.Current;
        world.BeginCreationBatch();
        var root = new SceneObject("Walker") { Tag = "Player" };
        root.Transform.Position = at;
        root.AddComponent<CharacterBody>();
        var controller = root.AddComponent<SimpleCharacterController>();
        controller.joystick = joystick;
        controller.speed = speed;
        controller.turnSpeed = turnSpeed;
        root.AddComponent<SimpleMover>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        model.AddComponent<Animator>().RuntimeAnimatorController =
            new AnimatorController { Name = "Walker" }.AddParameter("Speed", AnimatorParameterType.Float).AddClip(new AnimationClip("Walk"));
        model.AddComponent<CharacterAnimator>();
        var states = new SceneObject("States");
        states.Transform.SetParent(root.Transform, false);
        states.AddComponent<CharacterStateManager>();
        var walk = new SceneObject("Walk");
        walk.Transform.SetParent(states.Transform, false);
        walk.AddComponent<SimpleMovementState>();
        var still = new SceneObject("Still");
        still.Transform.SetParent(states.Transform, false);
        still.AddComponent<MotionlessState>();
        // Extra states hang on the same parent as Walk and Still and join the batch, next to the
        // built-in ones.
        extraStates?.Invoke(states);
        world.EndCreationBatch();
        return controller;
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, which puts its top face exactly at y = 0, where the
    /// characters stand.
    /// </summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    /// <summary>A finger that holds still at each point for the given time, one after the other.</summary>
    public static ScriptedTouches Steps(this ScriptedTouches script, float at, float each, params Vector2[] points)
    {
        var total = each * points.Length;
        // Progress u picks the point: with two points 0.49 gives index 0 and 0.5 gives index 1. At
        // u = 1 the product equals the length, so Min pulls it back to the last point. At least
        // one point is needed, as an empty list would give index -1.
        return script.Path(at, total, u => points[Math.Min(points.Length - 1, (int)(u * points.Length))]);
    }
}
