/*
 * Builds the object trees of the player and of the passenger that gets copied, entirely in code.
 * Each builder makes a root with its body, controller and mover, hangs the model, states and
 * display objects under it, and hands the created components to the controller's public fields.
 * The class keeps no state, so each call makes a fresh tree that belongs to the caller. The player
 * comes back active and in place, while the passenger comes back under an inactive parent.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.VirtualJoysticks;

namespace Game;

/// <summary>The airport's people: the player and the passenger template the spawner copies.</summary>
public static class AirportPeople
{
    public static Player BuildPlayer(VirtualJoystick? joystick, Vector3 at)
    {
        var root = new SceneObject("Player") { Tag = "Player", Layer = Level.AirportLayers.Player };
        root.Transform.Position = at;
        var body = root.AddComponent<CharacterBody>();
        // The centre sits at half the height, so the body spans 0 to 1.8 above the root. The
        // root's position is therefore the point at the feet, and a change of height needs the
        // centre moved with it.
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var player = root.AddComponent<Player>();
        player.joystick = joystick;
        player.speed = 5f;
        player.turnSpeed = 12f;
        root.AddComponent<SimpleMover>();

        var model = Child(root, "Model");
        // The player stands out in a crowd: crew uniform, a bright vest, a little taller, and a ring at the feet.
        var look = Level.FigureLook.Dress(model, Level.FigureKind.Crew, 0, 1.1f);
        look._ownColor = Level.Figures.CrewVest;
        var ring = Child(root, "Ring");
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = Level.Figures.Ring;
        ringRenderer.Color = new Color(1f, 0.95f, 0.55f);
        player._animator = model.AddComponent<Animator>();
        player._animator.RuntimeAnimatorController = new AnimatorController { Name = "Player" }
            .AddParameter(new AnimatorControllerParameter("Speed", AnimatorParameterType.Float) { DefaultFloat = -1f })
            .AddParameter("Carry", AnimatorParameterType.Bool)
            .AddClip(new AnimationClip("Idle"))
            .AddClip(new AnimationClip("Walk"));
        model.AddComponent<CharacterAnimator>();
        player._itemContainer = Child(root, "Items").Transform;
        player._itemContainer.LocalPosition = new Vector3(0f, 1.2f, 0.5f);
        player._flyingTextContainer = Child(root, "Flying Texts").Transform;
        player._flyingTextContainer.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var number = Child(root, "Flying Number Template");
        // Switched off before its components are added, so the template itself does not show over
        // the player's head.
        number.SetActive(false);
        // The number shows its value through a label on the same object; without one the pick-up count is invisible.
        var label = number.AddComponent<WorldText>();
        label.Size = 0.6f;
        label.Bold = true;
        player._flyingTextTemplate = number.AddComponent<FlyingNumber>();
        player._flyingTextTemplate._text = label;

        BuildUpgradeBanner(player, root);

        var states = Child(root, "States");
        states.AddComponent<CharacterStateManager>();
        Child(states, "Walking").AddComponent<SimpleMovementState>();
        Child(states, "Standing").AddComponent<MotionlessState>();
        return player;
    }

    // Over the player's head, above the pick-up count: the upgraded value's icon, the old value, an arrow, the new one.
    private static void BuildUpgradeBanner(Player player, SceneObject root)
    {
        // The banner and its panels are separately inactive, so a value appears only once both the
        // banner and that value's panel are switched on. The three panels share one position and
        // would overlap if shown together.
        var banner = Child(root, "Upgrade Banner");
        banner.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        var animator = banner.AddComponent<Animator>();
        animator.RuntimeAnimatorController = new AnimatorController { Name = "Upgrade Banner" }
            .AddParameter(UpgradeBanner.SHOW, AnimatorParameterType.Trigger);
        var look = banner.AddComponent<UpgradeBanner>();
        look._animator = animator;
        player._playerUpgradeAnimator = animator;
        (SceneObject Panel, WorldText Previous, WorldText New) Panel(string name, string icon)
        {
            // Builds one row of four labels on a single object; only their offsets keep them
            // apart. The icon and the arrow are fixed, so just the old and new value labels are
            // returned, to be stored in the player's fields; they stay empty until a text is set.
            var panel = Child(banner, name);
            WorldText Label(string text, float x, Color color, bool bold)
            {
                var t = panel.AddComponent<WorldText>();
                t.Text = text;
                t.Size = 0.5f;
                t.Bold = bold;
                t.Color = color;
                t.Offset = new Vector3(x, 0f, 0f);
                // The banner component gets the icon and arrow too, which the player has no field
                // for.
                look._labels.Add(t);
                return t;
            }
            Label("<sprite name=" + icon + ">", -1.05f, Color.White, true);
            var previous = Label("", -0.5f, new Color(0.85f, 0.87f, 0.9f), false);
            Label("\u2192", 0.1f, Color.White, true);
            var next = Label("", 0.75f, new Color(0.55f, 1f, 0.45f), true);
            panel.SetActive(false);
            return (panel, previous, next);
        }
        (player._playerUpgradeFollow, player._playerUpgradeFollowTextPrevious, player._playerUpgradeFollowTextNew) = Panel("Follow", "person");
        (player._playerUpgradeCarry, player._playerUpgradeCarryTextPrevious, player._playerUpgradeCarryTextNew) = Panel("Carry", "square");
        (player._playerUpgradeSpeed, player._playerUpgradeSpeedTextPrevious, player._playerUpgradeSpeedTextNew) = Panel("Speed", "arrow");
        banner.SetActive(false);
    }

    /// <summary>An inactive passenger to copy: body, agent, states (path-finding first), bubble and pickup zone.</summary>
    public static NPC BuildPassengerTemplate() => BuildPassengerTemplate<NPC>("Passenger");

    /// <summary>The same for a passenger of kind <typeparamref name="T"/> (a lost passenger, say).</summary>
    public static T BuildPassengerTemplate<T>(string name) where T : NPC, new()
    {
        // Only this parent is switched off. The passenger's own active flag is left alone, so what
        // keeps it inactive is its place under the shelf.
        var shelf = new SceneObject("[" + name + " Template]");
        shelf.SetActive(false);
        var root = Child(shelf, name);
        var body = root.AddComponent<CharacterBody>();
        body.Radius = 0.35f;
        body.Height = 1.7f;
        body.Center = new Vector3(0f, 0.85f, 0f);
        var npc = root.AddComponent<T>();
        npc.turnSpeed = 10f;
        root.AddComponent<SimpleMover>();
        npc._ai = root.AddComponent<NavAgent>();
        // Idle walks use this pace, 1.5 by default. SetModeLeave replaces it only when given a
        // speed above 0.
        npc._ai.MaxSpeed = npc._walkingSpeed;
        // Indexed by gate: gate 1 takes the second colour, the blue one. For a gate past the end
        // of the list SetColoredCircle leaves CircleColor as it was, white at first.
        npc._gateColors.AddRange(new[] { new Color(0.9f, 0.3f, 0.3f, 1f), new Color(0.3f, 0.6f, 0.95f, 1f), new Color(0.35f, 0.8f, 0.4f, 1f) });

        var model = Child(root, "Model");
        Level.FigureLook.Dress(model, Level.FigureKind.Passenger, -1);
        npc._animator = model.AddComponent<Animator>();
        // Parameter names must match those the passenger sets, because SetAnimatorBool silently
        // skips one the controller lacks. Speed starts at -1, the value AIControlState writes for
        // a passenger standing still; walking at 1.5 gives 1.5 * 0.125 + 1 = 1.1875.
        npc._animator.RuntimeAnimatorController = new AnimatorController { Name = "Passenger" }
            .AddParameter(new AnimatorControllerParameter("Speed", AnimatorParameterType.Float) { DefaultFloat = -1f })
            .AddParameter("Lost", AnimatorParameterType.Bool)
            .AddParameter("CloseToPlayer", AnimatorParameterType.Bool)
            .AddClip(new AnimationClip("Idle"))
            .AddClip(new AnimationClip("Walk"));
        model.AddComponent<CharacterAnimator>();
        npc._gateCircle = Child(root, "Gate Circle");
        // Stays off until Init gives the passenger a gate; SetColoredCircle returns early for a
        // filler, whose gate is -1.
        npc._gateCircle.SetActive(false);

        var states = Child(root, "States");
        states.AddComponent<CharacterStateManager>();
        // The modes pick states by type: idle and leave ask for AIControlState, follow for
        // SimpleMovementState, so a passenger needs both. They must sit below the root, since
        // AIControlState finds its passenger by searching its parents.
        Child(states, "Path-finding").AddComponent<AIControlState>();
        Child(states, "Walking").AddComponent<SimpleMovementState>();

        var bubble = Child(root, "Emoji");
        bubble.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var emoji = bubble.AddComponent<Emoji>();
        // These keys are the names the passenger's code asks for, so renaming one here means
        // renaming it in IdleEmoji, GateEmote and the happy lists as well.
        foreach (var key in new[] { "Sad", "Gate0", "Gate1", "Gate2", "Confusion", "Thinking", "Happy", "Smile" })
        {
            var face = Child(bubble, key);
            face.SetActive(false);
            emoji._emotes.Add(new Emote { _emote = face, _key = key });
        }
        // Has no face and needs no bubble, yet must be listed: the happy lists offer None as a
        // choice beside Happy and Smile.
        emoji._emotes.Add(new Emote { _key = "None", _showBubble = false });
        npc._emoji = emoji;

        var zoneObject = Child(root, "Pickup Zone");
        zoneObject.Layer = Level.AirportLayers.PickupZones;
        var sphere = zoneObject.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // With the centre 0.9 up, the reach is 1.3 at that height but only about 0.94 at the
        // floor, the square root of 1.3² - 0.9².
        sphere.Radius = 1.3f;
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        var zone = zoneObject.AddComponent<NPCFollow>();
        zone._npc = npc;
        // Only the starting type: SetQuestTarget switches it to the fetch quest, and CompleteQuest
        // back to following after an item, or to none after a lost passenger.
        zone._interactionType = InteractionType.NPC_FOLLOW;
        zone._duration = 0.6f;
        // The passenger turns its zone on and off through this reference; Init disables it for
        // fillers, so they cannot be picked up.
        npc._interacter = zone;
        // The pick-up gauge: a ring round the passenger's feet that fills while the player stands by.
        zone._interactionFill = Level.FillRing.Build(root, "Pickup Ring", 0.85f, 0.05f, Level.Looks.PickupRingColor, Level.Looks.PickupRingBack);
        return npc;
    }

    /// <summary>
    /// Parents without keeping the world position, so a new child starts at its parent's origin.
    /// For a player built at (5, 0, 3) the model stands there too, not at the world's origin, and
    /// callers then set only local offsets.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
