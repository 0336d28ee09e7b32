/*
 * Dresses objects that the level's builders have already placed, adding primitives through Paint
 * and Shapes and wiring the few parts that change later. Passenger prepares the passenger
 * template's circle and luggage, while Gate draws one gate's floor marks, door, board and plane
 * from its GateSite. The board's text follows the gate through an event, and the circle is
 * recoloured by a GateCircleTint component. Gate needs the vehicle and money pile to exist
 * already, as GateBuilder arranges by calling it last but for registration.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace Game.Level;

/// <summary>How the airport's pieces look: low-poly primitives, with each gate's colour on its passengers' circles and luggage, its door, floor marks and plane.</summary>
public static class Looks
{
    public static readonly Color DeskColor = new(0.45f, 0.47f, 0.52f);
    public static readonly Color PlaneColor = new(0.95f, 0.96f, 0.98f);
    public static readonly Color BoardColor = new(0.16f, 0.18f, 0.22f);

    public static void Passenger(NPC template, SceneObject root)
    {
        // Clearing first leaves just the layout's colours, in the layout's order, whatever the
        // template held before.
        template._gateColors.Clear();
        template._gateColors.AddRange(AirportLayout.GateColors);

        // The gate circle under the passenger's feet, tinted with its gate's colour.
        if (template._gateCircle.IsAlive())
        {
            var disc = template._gateCircle;
            // Flat marks are stacked by height so they don't flicker through each other: hall
            // floor 0.01, queue lane 0.015, drop mark 0.02, this circle 0.03.
            disc.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            var r = Paint.Cylinder(disc, new Vector3(1.1f, 0.01f, 1.1f), Color.White);
            disc.AddComponent<GateCircleTint>()._renderer = r;
            disc.SetActive(false);
        }

        // One bag per gate, in the gate's colour, carried at the passenger's side.
        var shelf = Shapes.Child(root, "[Luggage Templates]");
        // Switching off the shelf hides the template bags beneath it without switching off each
        // bag.
        shelf.SetActive(false);
        var anchor = Shapes.Child(template.SceneObject, "Luggage", new Vector3(0.42f, 0.25f, -0.05f));
        var preset = new NPC.LuggagePreset { _position = anchor.Transform };
        foreach (var site in AirportLayout.Gates)
        {
            var bag = Shapes.Child(shelf, "Bag " + site.Index);
            Paint.Box(bag, new Vector3(0.26f, 0.5f, 0.42f), site.Color);
            // Bags are added in the order of AirportLayout.Gates, so a bag's position in this list
            // is its gate's position there.
            preset._luggages.Add(bag);
        }
        template._luggagePresets.Add(preset);
    }

    public static void Gate(DepartGate gate, GateSite site, SceneObject vehicle, SceneObject pile)
    {
        // Scenery goes beside the gate, under the same parent, and falls back to the gate itself
        // when it has no parent.
        var parent = gate.SceneObject.Transform.Parent?.SceneObject ?? gate.SceneObject;
        var color = site.Color;

        // The drop zone painted on the floor, the queue lane beside it, the desk and the door in the north wall.
        Shapes.Tile(gate.SceneObject, "Drop Mark", site.DropZone + new Vector3(0f, 0.02f, 0f), new Vector2(2.2f, 2f), Tint(color, 0.55f));
        var lane = site.QueuePoints;
        // The queue points lie at z 8.8 and 2.5, so the centre is z 5.65. The distance of 6.3 plus
        // 0.9 makes a lane 7.2 long, reaching 0.45 past each end point.
        var laneCentre = (lane[0] + lane[^1]) * 0.5f;
        Shapes.Tile(parent, "Queue Lane " + site.Index, laneCentre + new Vector3(0f, 0.015f, 0f), new Vector2(0.9f, Vector3.Distance(lane[0], lane[^1]) + 0.9f), Tint(color, 0.25f));
        Shapes.Solid(parent, "Desk " + site.Index, new Vector3(site.X - 1.6f, 0.5f, AirportLayout.NorthWall - 0.8f), new Vector3(1.4f, 1f, 0.7f), DeskColor);
        var door = Shapes.Child(parent, "Door Frame " + site.Index);
        door.Transform.Position = new Vector3(site.X, 1.3f, AirportLayout.NorthWall + 0.05f);
        Paint.Box(door, new Vector3(1.8f, 2.6f, 0.7f), color);

        // The board over the door: the standby count, or "Boarding...".
        var board = Shapes.Child(parent, "Board " + site.Index);
        board.Transform.Position = new Vector3(site.X, 3.2f, AirportLayout.NorthWall);
        Paint.Box(board, new Vector3(2.4f, 0.9f, 0.2f), BoardColor);
        var label = board.AddComponent<WorldText>();
        label.Size = 0.6f;
        label.Bold = true;
        label.Color = color;
        // The board is 0.2 deep, so its hall side lies at -0.1; an offset of -0.2 holds the text
        // 0.1 in front of it.
        label.Offset = new Vector3(0f, 0f, -0.2f);
        // The event brings only later changes, so the current text is also copied once below;
        // without that the board would stay blank until the first change.
        gate.StandbyTextChanged += text => label.Text = text;
        label.Text = gate.StandbyText;

        // The money pile's pad.
        Shapes.Tile(pile, "Pile Pad", site.MoneyStack + new Vector3(0f, 0.02f, 0f), new Vector2(1.9f, 1.9f), new Color(0.3f, 0.55f, 0.3f));

        // The plane: fuselage, wings and a tail in the gate's colour.
        var body = Shapes.Child(vehicle, "Fuselage");
        body.Transform.LocalPosition = new Vector3(0f, 1.2f, 1.5f);
        // Paint.Character makes an upright capsule 7 high from its origin, so a quarter turn about
        // X lays it along the plane's length.
        body.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        Paint.Character(body, 0.9f, 7f, PlaneColor);
        var wings = Shapes.Child(vehicle, "Wings", new Vector3(0f, 1.1f, 2.3f));
        Paint.Box(wings, new Vector3(8.5f, 0.18f, 1.6f), PlaneColor);
        var tail = Shapes.Child(vehicle, "Tail", new Vector3(0f, 2.4f, 6.9f));
        Paint.Box(tail, new Vector3(0.2f, 1.8f, 1.2f), color);
        var stripe = Shapes.Child(vehicle, "Stripe", new Vector3(0f, 1.25f, 1.5f));
        Paint.Box(stripe, new Vector3(1.85f, 0.25f, 6f), color);
    }

    public static void UpgradeZone(CurrencyUnlockZone zone, Color color)
    {
        var o = zone.SceneObject;
        var pad = Shapes.Child(o, "Pad", new Vector3(0f, 0.025f, 0f));
        Paint.Plane(pad, new Vector2(2.2f, 2.2f), Tint(color, 0.8f));
        var label = Shapes.Child(o, "Label", new Vector3(0f, 1.6f, 0f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.45f;
        text.Bold = true;
        VisualZone.Attach(zone, pad, label, text);
    }

    public static void Light(SceneObject root)
    {
        var sun = Shapes.Child(root, "Sun");
        sun.Transform.Rotation = Mathx.LookRotation(DirectionalLightDefault, Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
    }

    private static readonly Vector3 DirectionalLightDefault = DirectionalLight.DefaultDirection;

    /// <summary>
    /// Blends from white towards the colour: amount 0 gives white, 1 the colour itself. A channel
    /// of 0.2 at amount 0.25 becomes 1 - 0.8 * 0.25 = 0.8. The result is opaque whatever the alpha
    /// of the input.
    /// </summary>
    private static Color Tint(Color c, float amount) =>
        new(1f + (c.R - 1f) * amount, 1f + (c.G - 1f) * amount, 1f + (c.B - 1f) * amount, 1f);
}
