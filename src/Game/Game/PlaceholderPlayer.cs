/*
 * Assembles a playable test character in one call: touch input and joystick first, then a walled
 * floor, a camera if none exists, and the character with its model and movement states. The
 * returned controller carries the joystick, which PlaceholderCameraRig.Build reads from it, so
 * this must run before the rig is built. It also registers a summary entry that reports the
 * character's position.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;
using ZorvenikTools.TouchInput;
using ZorvenikTools.VirtualJoysticks;

namespace Game;

/// <summary>
/// A character to walk around the placeholder level with the joystick or the keys, inside a walled floor, and its
/// "player" summary entry. The real player of the airport takes this over later.
/// </summary>
public static class PlaceholderPlayer
{
    /// <summary>
    /// Half sizes of the walkable space, measured from the origin to the inner faces of the walls.
    /// </summary>
    public const float FloorHalfWidth = 8f;
    public const float FloorHalfDepth = 12f;

    /// <summary>Builds touch input, the joystick, the floor and its walls, and the character; call inside the level's build.</summary>
    public static SimpleCharacterController Build()
    {
        // Input stays off until the start-up switches it on when the level is ready to play.
        if (TouchInputHandler.INSTANCE is null) new SceneObject("TouchInput").AddComponent<TouchInputHandler>();

        var joystick = new SceneObject("Joystick").AddComponent<VirtualJoystick>();
        // Placed in screen pixels, at half the width and a fifth of the height: (540, 384) on a
        // 1080 by 1920 screen. It is computed once, from the screen size at build time.
        joystick.Transform.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.2f, 0f);
        joystick.joystickType = JoystickTypes.Default;
        joystick.movementRadius = 1f;

        // A block 1 high centred at -0.5 has its top at y 0, where the character stands. The extra
        // 2 makes it 18 by 26, enough to run under the walls.
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(FloorHalfWidth * 2f + 2f, 1f, FloorHalfDepth * 2f + 2f));
        // Walls are 1 thick, so a centre at 8.5 puts the inner face exactly at 8.
        Block("Wall East", new Vector3(FloorHalfWidth + 0.5f, 1f, 0f), new Vector3(1f, 2f, FloorHalfDepth * 2f));
        Block("Wall West", new Vector3(-FloorHalfWidth - 0.5f, 1f, 0f), new Vector3(1f, 2f, FloorHalfDepth * 2f));
        // The north and south walls are 2 wider than the space between the side walls, which
        // closes the corners.
        Block("Wall North", new Vector3(0f, 1f, FloorHalfDepth + 0.5f), new Vector3(FloorHalfWidth * 2f + 2f, 2f, 1f));
        Block("Wall South", new Vector3(0f, 1f, -FloorHalfDepth - 0.5f), new Vector3(FloorHalfWidth * 2f + 2f, 2f, 1f));

        // A camera is made only when none is found, so one already in the scene keeps its own
        // pose.
        if (Camera.Main is null && EngineObject.FindFirst<Camera>() is null)
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 24f, -20f);
            cam.Transform.Rotation = Mathx.Euler(50f, 0f, 0f);
        }

        var root = new SceneObject("Player") { Tag = "Player" };
        var body = root.AddComponent<CharacterBody>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        // The centre is half the height of 1.8, which puts the feet at the object's origin and so
        // on the floor.
        body.Center = new Vector3(0f, 0.9f, 0f);
        var controller = root.AddComponent<SimpleCharacterController>();
        controller.joystick = joystick;
        controller.speed = 5f;
        controller.turnSpeed = 12f;
        root.AddComponent<SimpleMover>();

        var model = Child(root, "Model");
        model.AddComponent<Animator>().RuntimeAnimatorController = new AnimatorController { Name = "Player" }
            .AddParameter(new AnimatorControllerParameter("Speed", AnimatorParameterType.Float) { DefaultFloat = -1f })
            .AddClip(new AnimationClip("Idle"))
            .AddClip(new AnimationClip("Walk"));
        model.AddComponent<CharacterAnimator>();

        var states = Child(root, "States");
        states.AddComponent<CharacterStateManager>();
        Child(states, "Walking").AddComponent<SimpleMovementState>();
        Child(states, "Standing").AddComponent<MotionlessState>();

        var t = root.Transform;
        // The position is read each time the entry is evaluated, not now. A destroyed character
        // reports zero instead of having its position read.
        RunSummary.Current.Set("player", () => new Dictionary<string, object>
        {
            ["position"] = RunSummary.Vector(t.SceneObject.IsAlive() ? t.Position : Vector3.Zero),
        });
        return controller;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>
    /// Adds a collider without a renderer, so these blocks stop the character but draw nothing
    /// themselves.
    /// </summary>
    private static void Block(string name, Vector3 center, Vector3 size)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
    }
}
