using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace Game.Level;

/// <summary>How the airport's pieces look: built meshes and primitives, with each gate's colour on its passengers, their circles and luggage, its door, floor marks, pads and plane.</summary>
public static class Looks
{
    public static readonly Color DeskColor = new(0.45f, 0.47f, 0.52f);
    public static readonly Color BoardColor = new(0.16f, 0.18f, 0.22f);
    /// <summary>Height of the middle of a gate's standby board.</summary>
    public const float BoardHeight = 3.1f;

    /// <summary>Height of the panel of the sign at the foot of a gate's queue.</summary>
    public const float QueueSignHeight = 1.55f;

    public static readonly Color PickupRingColor = new(1f, 1f, 1f);
    public static readonly Color PickupRingBack = new(0.3f, 0.32f, 0.38f);

    /// <summary>Money piles lie on a neutral pad, so no pile reads as belonging to the green gate.</summary>
    public static readonly Color PileColor = new(0.97f, 0.9f, 0.62f);

    public static void Passenger(NPC template, SceneObject root)
    {
        template._gateColors.Clear();
        template._gateColors.AddRange(AirportLayout.GateColors);

        // The gate circle under the passenger's feet, tinted with its gate's colour.
        if (template._gateCircle.IsAlive())
        {
            var disc = template._gateCircle;
            disc.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            var r = Paint.Cylinder(disc, new Vector3(0.85f, 0.01f, 0.85f), Color.White);
            disc.AddComponent<GateCircleTint>()._renderer = r;
            disc.SetActive(false);
        }

        // One bag per gate, in the gate's colour, carried at the passenger's side.
        var shelf = Shapes.Child(root, "[Luggage Templates]");
        shelf.SetActive(false);
        var anchor = Shapes.Child(template.SceneObject, "Luggage", new Vector3(0.42f, 0.25f, -0.05f));
        var preset = new NPC.LuggagePreset { _position = anchor.Transform };
        foreach (var site in AirportLayout.Gates)
        {
            var bag = Shapes.Child(shelf, "Bag " + site.Index);
            Paint.Box(bag, new Vector3(0.26f, 0.5f, 0.42f), site.Color);
            preset._luggages.Add(bag);
        }
        template._luggagePresets.Add(preset);
    }

    public static void Gate(DepartGate gate, GateSite site, SceneObject vehicle, SceneObject pile)
    {
        var parent = gate.SceneObject.Transform.Parent?.SceneObject ?? gate.SceneObject;
        var color = site.Color;

        // The drop zone painted on the floor, the queue lane beside it, the desk and the door in the north wall.
        Shapes.Tile(gate.SceneObject, "Drop Mark", site.DropZone + new Vector3(0f, 0.02f, 0f), new Vector2(2.2f, 2f), Tint(color, 0.55f));
        var lane = site.QueuePoints;
        var laneCentre = (lane[0] + lane[^1]) * 0.5f;
        Shapes.Tile(parent, "Queue Lane " + site.Index, laneCentre + new Vector3(0f, 0.015f, 0f), new Vector2(0.9f, Vector3.Distance(lane[0], lane[^1]) + 0.9f), Tint(color, 0.25f));
        Shapes.Solid(parent, "Desk " + site.Index, new Vector3(site.X - 1.6f, 0.5f, AirportLayout.NorthWall - 0.8f), new Vector3(1.4f, 1f, 0.7f), DeskColor);
        var door = Shapes.Child(parent, "Door Frame " + site.Index);
        door.Transform.Position = new Vector3(site.X, 0f, AirportLayout.NorthWall + AirportLayout.WallThickness * 0.5f);
        var doorway = door.AddComponent<MeshRenderer>();
        doorway.Mesh = DecorMeshes.Doorway;
        doorway.Color = color;

        // The board over the door: the standby count, or "Boarding...". It hangs just over the door, as low as it
        // can, so the play camera still sees it under the top of the screen from the middle of the hall.
        var board = Shapes.Child(parent, "Board " + site.Index);
        board.Transform.Position = new Vector3(site.X, BoardHeight, AirportLayout.NorthWall);
        var label = FittedBoard(board, new Vector3(2.4f, 0.9f, 0.2f), 0.6f, color, -0.2f, 1.8f, 0.5f);

        // The same count on a post at the foot of the queue lane: from the waiting areas, where the player spends
        // most of the time, the board over the door sits at the very top of the view, under the progression bar.
        var sign = Shapes.Child(parent, "Queue Sign " + site.Index);
        sign.Transform.Position = new Vector3(lane[^1].X, 0f, lane[^1].Z - 0.9f);
        var post = Shapes.Child(sign, "Post", new Vector3(0f, 0.65f, 0f));
        Paint.Cylinder(post, new Vector3(0.08f, 0.65f, 0.08f), DeskColor);
        var panel = Shapes.Child(sign, "Panel", new Vector3(0f, QueueSignHeight, 0f));
        var signText = FittedBoard(panel, new Vector3(1.2f, 0.66f, 0.08f), 0.5f, color, -0.1f, 1.2f, 0.35f);
        gate.StandbyTextChanged += text => label.Text = signText.Text = text;
        label.Text = signText.Text = gate.StandbyText;

        // The money pile's pad.
        Shapes.Tile(pile, "Pile Pad", site.MoneyStack + new Vector3(0f, 0.02f, 0f), new Vector2(1.9f, 1.9f), PileColor);

        // The plane: one built mesh, its tail and stripe in the gate's colour, parked nose-in.
        vehicle.Transform.LocalRotation = Mathx.Euler(0f, TransportTrip.StandYaw, 0f);
        var plane = vehicle.AddComponent<MeshRenderer>();
        plane.Mesh = Planes.Airliner;
        plane.Color = color;
        var shadow = vehicle.AddComponent<BlobShadow>();
        shadow.Radius = Planes.HalfSpan * 0.8f;
        shadow.Opacity = 0.3f;
        shadow.FadeHeight = 14f;
    }

    /// <summary>A dark board whose bold label sits just in front of it and which widens to fit what it shows.</summary>
    private static WorldText FittedBoard(SceneObject board, Vector3 size, float textSize, Color color, float labelZ, float minWidth, float margin)
    {
        var box = Paint.Box(board, size, BoardColor);
        var label = board.AddComponent<WorldText>();
        label.Size = textSize;
        label.Bold = true;
        label.Color = color;
        label.Offset = new Vector3(0f, 0f, labelZ);
        var fit = board.AddComponent<BoardFit>();
        fit._label = label;
        fit._board = box;
        fit._minWidth = minWidth;
        fit._margin = margin;
        return label;
    }

    /// <summary>
    /// A pad in the colour of what it buys: a frame, a pale base and a fill that grows as it is paid, its icon and
    /// name on it, the price at its front edge and the level reached at its back edge.
    /// </summary>
    public static PadLook UpgradeZone(CurrencyUnlockZone zone, Color color, string title, string icon)
    {
        var o = zone.SceneObject;
        var pad = Shapes.Child(o, "Pad", new Vector3(0f, 0.02f, 0f));
        Paint.Plane(pad, new Vector2(PadLook.Size, PadLook.Size), Shade(color, 0.7f));
        var inner = Shapes.Child(pad, "Base", new Vector3(0f, 0.01f, 0f));
        Paint.Plane(inner, new Vector2(PadLook.Size - 0.24f, PadLook.Size - 0.24f), Tint(color, 0.3f));
        var fill = Shapes.Child(pad, "Fill", new Vector3(0f, 0.03f, 0f));
        var fillRenderer = Paint.Plane(fill, new Vector2(PadLook.Size - 0.24f, PadLook.Size - 0.24f), color);
        fillRenderer.Visible = false;

        var name = Shapes.Child(pad, "Name", new Vector3(0f, 0.35f, 0.15f));
        var nameText = name.AddComponent<WorldText>();
        nameText.Size = 0.3f;
        nameText.Bold = true;
        nameText.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
        var caption = "<sprite name=" + icon + "> " + title;
        nameText.Text = caption;

        // The price sits at the front edge, towards the viewer, so it never seems to belong to the pad behind.
        var label = Shapes.Child(o, "Label", new Vector3(0f, 0.3f, -PadLook.Size * 0.5f - 0.15f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.42f;
        text.Bold = true;
        VisualZone.Attach(zone, pad, label, text);
        text.Size = 0.28f;
        text.Offset = new Vector3(0f, 0.05f, PadLook.Size + 0.05f);

        var visual = zone.GetComponent<VisualZone>()!;
        var look = o.AddComponent<PadLook>();
        look._bursts.Add(Burst(o, new Vector3(0f, 0.4f, 0f), color, 48));
        look._zone = zone;
        look._visual = visual;
        look._fill = fillRenderer;
        look._bounce = pad.Transform;
        look._name = nameText;

        // While the player waits to pay: a ring that fills over the wait. While the player stands on the pad: a rim
        // round it, in the zone's delay fill colour (red when the player cannot pay).
        look._timer = FillRing.Build(pad, "Entry Timer", 0.95f, 0.06f, Color.White, Shade(color, 0.5f));
        visual._enterTimerDisplay = look._timer.SceneObject;
        look._timer.SceneObject.SetActive(false);
        var rim = Shapes.Child(pad, "Delay Fill", new Vector3(0f, -0.008f, 0f));
        look._delayFill = Paint.Plane(rim, new Vector2(PadLook.Size + 0.32f, PadLook.Size + 0.32f), Color.White);
        look._delayFill.Visible = false;

        // What a gate's passengers pay once the gate is upgraded, under the pad's name.
        if (zone is AreaUpgrader area)
        {
            var revenue = Shapes.Child(pad, "Revenue", new Vector3(0f, 0.3f, -0.4f));
            var revenueText = revenue.AddComponent<WorldText>();
            revenueText.Size = 0.26f;
            revenueText.Bold = true;
            revenueText.Color = new Color(1f, 0.93f, 0.6f);
            revenueText.Visible = false;
            var animator = revenue.AddComponent<Animator>();
            animator.RuntimeAnimatorController = new AnimatorController { Name = "Revenue Details" }
                .AddParameter(AreaUpgrader.REVENUE_SHOW, AnimatorParameterType.Bool);
            area._revenueDetails = revenueText;
            area._revenueDetailsAnimator = animator;
            look._revenue = revenueText;
            look._revenueAnimator = animator;
        }
        return look;
    }

    /// <summary>A burst of confetti in a colour, white and gold, thrown up from a point.</summary>
    public static ParticleBurst Burst(SceneObject parent, Vector3 at, Color color, int count)
    {
        var burst = Shapes.Child(parent, "Burst", at).AddComponent<ParticleBurst>();
        burst.Colors = [color, Color.Lerp(color, Color.White, 0.5f), Color.White, new Color(1f, 0.84f, 0.3f)];
        burst.Count = count;
        burst.Speed = 5.5f;
        burst.SpeedJitter = 0.5f;
        burst.Spread = 65f;
        burst.Gravity = 9f;
        burst.Lifetime = 1.1f;
        burst.Size = 0.2f;
        return burst;
    }

    public static void Light(SceneObject root)
    {
        var sun = Shapes.Child(root, "Sun");
        sun.Transform.Rotation = Mathx.LookRotation(DirectionalLightDefault, Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
    }

    private static readonly Vector3 DirectionalLightDefault = DirectionalLight.DefaultDirection;

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    /// <summary>
    /// Blends from white towards the colour: amount 0 gives white, 1 the colour itself. A channel
    /// of 0.2 at amount 0.25 becomes 1 - 0.8 * 0.25 = 0.8. The result is opaque whatever the alpha
    /// of the input.
    /// </summary>
    private static Color Tint(Color c, float amount) =>
        new(1f + (c.R - 1f) * amount, 1f + (c.G - 1f) * amount, 1f + (c.B - 1f) * amount, 1f);
}
