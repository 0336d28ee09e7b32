using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// What makes the terminal look like one, none of it in anybody's way: tiled floors, glass walls onto the
/// apron, seats, check-in desks and plants; the apron's markings, the runway and the land around the airport;
/// and each locked wing shown as a closed area behind barriers, with a sign giving its name and price.
/// Nothing here has a collider, so walking and path-finding are as without it.
/// </summary>
public static class TerminalDecor
{
    // The west desk stands clear of the staff pad in front of it: its hanging sign, seen from the play camera,
    // would otherwise sit on the pad's price.
    private const float WestDeskX = -8.75f;

    public static readonly Color GrassColor = new(0.58f, 0.8f, 0.45f);
    public static readonly Color RunwayColor = new(0.36f, 0.38f, 0.42f);
    public static readonly Color PavementColor = new(0.83f, 0.82f, 0.79f);
    public static readonly Color RoadColor = new(0.42f, 0.44f, 0.47f);
    public static readonly Color SeatColor = new(0.25f, 0.47f, 0.78f);
    public static readonly Color SignColor = new(0.17f, 0.2f, 0.27f);

    private static readonly Lazy<MeshData> s_hallFloor = new(() => DecorMeshes.TiledFloor("Hall Tiles",
        -AirportLayout.HallHalfWidth, AirportLayout.HallHalfWidth, AirportLayout.HallSouth, AirportLayout.NorthWall, 2f,
        new Color(0.95f, 0.93f, 0.89f), new Color(0.89f, 0.87f, 0.83f), 0f));

    private static readonly Lazy<MeshData[]> s_wingFloors = new(() => [WingFloor(0, true), WingFloor(1, true)]);
    private static readonly Lazy<MeshData[]> s_closedFloors = new(() => [WingFloor(0, false), WingFloor(1, false)]);
    private static readonly Lazy<MeshData> s_markings = new(BuildMarkings);

    private static readonly Lazy<MeshData> s_pavement = new(() => DecorMeshes.TiledFloor("Pavement",
        -30f, 30f, AirportLayout.HallSouth - AirportLayout.WallThickness - 4.5f, AirportLayout.HallSouth - AirportLayout.WallThickness, 1.5f,
        new Color(0.86f, 0.85f, 0.82f), new Color(0.8f, 0.79f, 0.76f), 0.006f));

    public sealed class Result
    {
        /// <summary>Per wing: what shows while the wing is closed (removed when it opens).</summary>
        public SceneObject[] Closed = new SceneObject[2];

        /// <summary>Per wing: the sign over the closed area, and its label.</summary>
        public WorldText[] WingSigns = new WorldText[2];

        /// <summary>Every sign board and its label, for checking that labels fit.</summary>
        public List<(MeshRenderer Board, WorldText Label)> Boards = new();
    }

    public static Result Build(AirportContent c)
    {
        var r = new Result();
        var root = Shapes.Child(c.Root, "Decor");
        BuildGrounds(root);
        BuildHall(root, c.Terminal);
        for (var wing = 0; wing < 2; wing++) BuildWing(c, root, wing, r);
        BuildSigns(root, r);
        return r;
    }

    private static void BuildGrounds(SceneObject root)
    {
        Shapes.Tile(root, "Grass", new Vector3(0f, -0.03f, 10f), new Vector2(400f, 400f), GrassColor);
        Shapes.Tile(root, "Apron Surround", new Vector3(0f, 0.004f, (AirportLayout.NorthWall + 40f) * 0.5f), new Vector2(150f, 40f - AirportLayout.NorthWall), TerminalBuilder.ApronColor);
        Shapes.Tile(root, "Runway", new Vector3(0f, 0.012f, AirportLayout.RunwayZ), new Vector2(240f, AirportLayout.RunwayHalfWidth * 2f), RunwayColor);
        Place(root, "Markings", s_markings.Value, Vector3.Zero, 0f, Color.White);

        // In front of the terminal: a pavement, the road with parked cars, and trees.
        const float south = AirportLayout.HallSouth - AirportLayout.WallThickness;
        Place(root, "Pavement", s_pavement.Value, Vector3.Zero, 0f, Color.White);
        const float road = south - 8f;
        Shapes.Tile(root, "Kerb", new Vector3(0f, 0.007f, south - 4.75f), new Vector2(200f, 0.5f), new Color(0.7f, 0.7f, 0.7f));
        Shapes.Tile(root, "Road", new Vector3(0f, 0.008f, road), new Vector2(200f, 6f), RoadColor);
        for (var i = -10; i <= 10; i++)
            Shapes.Tile(root, "Road Line", new Vector3(i * 5f, 0.012f, road), new Vector2(2.2f, 0.2f), new Color(0.95f, 0.95f, 0.9f));
        Color[] cars = [new(0.9f, 0.3f, 0.28f), new(0.96f, 0.96f, 0.96f), new(0.3f, 0.5f, 0.85f), new(0.98f, 0.8f, 0.25f), new(0.35f, 0.75f, 0.5f)];
        for (var i = 0; i < 7; i++)
            Place(root, "Car", DecorMeshes.Car, new Vector3(-14f + i * 4.6f + (i % 2) * 0.7f, 0f, road + (i % 2 == 0 ? 1.4f : -1.4f)), MathF.PI / 2f + (i % 2) * MathF.PI, cars[i % cars.Length]);
        // Planters along the forecourt, trees beyond the road.
        foreach (var x in new[] { -14f, -10f, -6f, 6f, 10f, 14f })
            Place(root, "Planter", DecorMeshes.Plant, new Vector3(x, 0f, south - 1.8f), x, Color.White);
        for (var x = -3f; x <= 3f; x += 2f)
            Place(root, "Seats", DecorMeshes.Seats, new Vector3(x * 3.2f, 0f, south - 3.6f), 0f, new Color(0.55f, 0.58f, 0.62f));
        for (var i = 0; i < 12; i++)
            Place(root, "Tree", DecorMeshes.Tree, new Vector3(-27.5f + i * 5f, 0f, road - 5.5f - (i % 2) * 1.2f), i * 1.3f, Color.White);
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 6; i++)
                Place(root, "Tree", DecorMeshes.Tree, new Vector3(side * (AirportLayout.HallHalfWidth + AirportLayout.WingWidth + 3f + (i % 2) * 1.5f), 0f, -12f + i * 4f), i * 0.9f, Color.White);
    }

    private static void BuildHall(SceneObject root, TerminalBuilder.Result terminal)
    {
        Place(root, "Hall Tiles", s_hallFloor.Value, new Vector3(0f, 0.014f, 0f), 0f, Color.White);
        GlassWall(root, terminal.NorthWall, -AirportLayout.HallHalfWidth, AirportLayout.HallHalfWidth, AirportLayout.Gates.Where(g => g.Wing < 0).Select(g => g.X).ToArray());

        // The entrance: glass doors in the gap of the south wall.
        if (terminal.Entrance.IsAlive() && terminal.Entrance.GetComponent<MeshRenderer>() is { } doors) doors.Visible = false;
        const float gap = AirportLayout.EntranceHalfWidth;
        for (var x = -gap + 1f; x < gap; x += 2f)
            Place(root, "Entrance Glass", DecorMeshes.WindowWall, new Vector3(x, 0f, AirportLayout.HallSouth - AirportLayout.WallThickness * 1.5f), MathF.PI, TerminalBuilder.WallColor);

        // Seats along the side walls, check-in desks by the entrance, plants in the corners.
        const float side = AirportLayout.HallHalfWidth - 0.55f;
        foreach (var z in new[] { -7f, 4f })
        {
            Place(root, "Seats", DecorMeshes.Seats, new Vector3(-side, 0f, z), MathF.PI / 2f, SeatColor);
            Place(root, "Seats", DecorMeshes.Seats, new Vector3(side, 0f, z), -MathF.PI / 2f, SeatColor);
        }
        const float desks = AirportLayout.HallSouth + 0.5f;
        Place(root, "Check-in", DecorMeshes.CheckInDesk, new Vector3(WestDeskX, 0f, desks), 0f, new Color(0.25f, 0.52f, 0.9f));
        Place(root, "Check-in", DecorMeshes.CheckInDesk, new Vector3(8.2f, 0f, desks), 0f, new Color(0.25f, 0.52f, 0.9f));
        foreach (var p in new[] { new Vector3(-9.3f, 0f, 9.3f), new Vector3(9.3f, 0f, 9.3f), new Vector3(-4.6f, 0f, -11.3f), new Vector3(4.6f, 0f, -11.3f), new Vector3(0f, 0f, 9.3f) })
            Place(root, "Plant", DecorMeshes.Plant, p, p.X, Color.White);
    }

    /// <summary>Paints a north wall as glass between its piers, leaving a framed doorway at each gate.</summary>
    private static void GlassWall(SceneObject parent, SceneObject? wall, float minX, float maxX, float[] doors)
    {
        if (wall.IsAlive() && wall.GetComponent<MeshRenderer>() is { } plain) plain.Visible = false;
        var z = AirportLayout.NorthWall + AirportLayout.WallThickness * 0.5f;
        for (var x = minX + 1f; x < maxX; x += 2f)
        {
            var door = false;
            foreach (var d in doors) door |= MathF.Abs(x - d) < 1f;
            if (!door) Place(parent, "Window", DecorMeshes.WindowWall, new Vector3(x, 0f, z), 0f, TerminalBuilder.WallColor);
        }
    }

    private static void BuildWing(AirportContent c, SceneObject root, int wing, Result r)
    {
        var (minX, maxX) = AirportLayout.WingSpan(wing);
        var area = c.Terminal.WingAreas[wing];
        var wingZ = (AirportLayout.NorthWall + AirportLayout.WingSouth) * 0.5f;
        var cx = (minX + maxX) * 0.5f;
        var outerX = wing == 0 ? maxX : minX;
        var inward = wing == 0 ? -1f : 1f;

        // Open: its tiles, glass onto the apron, seats by the outer wall.
        Place(area, "Wing Tiles", s_wingFloors.Value[wing], new Vector3(0f, 0.014f, 0f), 0f, Color.White);
        var wall = c.Terminal.WingNorthWalls[wing];
        GlassWall(area, wall, minX, maxX, AirportLayout.Gates.Where(g => g.Wing == wing).Select(g => g.X).ToArray());
        Place(area, "Seats", DecorMeshes.Seats, new Vector3(outerX + inward * 0.55f, 0f, -1f), inward * MathF.PI / 2f, SeatColor);
        Place(area, "Seats", DecorMeshes.Seats, new Vector3(outerX + inward * 0.55f, 0f, 5.5f), inward * MathF.PI / 2f, SeatColor);
        Place(area, "Plant", DecorMeshes.Plant, new Vector3(outerX + inward * 0.7f, 0f, 9.3f), 0f, Color.White);

        // Closed: a bare floor behind barriers, cones, the walls it will have, and a sign with its price.
        var name = wing == 0 ? "East wing" : "West wing";
        var closed = Shapes.Child(root, name + " (closed)");
        Place(closed, "Closed Floor", s_closedFloors.Value[wing], new Vector3(0f, 0.014f, 0f), 0f, Color.White);
        var wallColor = new Color(0.78f, 0.8f, 0.84f);
        const float t = AirportLayout.WallThickness;
        const float h = AirportLayout.WallHeight;
        var span = AirportLayout.NorthWall - AirportLayout.WingSouth;
        PaintBox(closed, "Closed Outer Wall", new Vector3(outerX - inward * t * 0.5f, h * 0.5f, wingZ), new Vector3(t, h, span + t * 2f), wallColor);
        PaintBox(closed, "Closed South Wall", new Vector3(cx, h * 0.5f, AirportLayout.WingSouth - t * 0.5f), new Vector3(maxX - minX, h, t), wallColor);
        PaintBox(closed, "Closed North Wall", new Vector3(cx, h * 0.5f, AirportLayout.NorthWall + t * 0.5f), new Vector3(maxX - minX + t, h, t), wallColor);
        var edge = wing == 0 ? minX + 0.9f : maxX - 0.9f;
        for (var z = AirportLayout.WingSouth + 1.2f; z < AirportLayout.NorthWall - 0.5f; z += 2.1f)
            Place(closed, "Barrier", DecorMeshes.Barrier, new Vector3(edge, 0f, z), MathF.PI / 2f, Color.White);
        foreach (var (dx, dz) in new[] { (2.5f, -2f), (4f, 6f), (7.5f, 1f), (9f, 7.5f) })
            Place(closed, "Cone", DecorMeshes.Cone, new Vector3(wing == 0 ? minX + dx : maxX - dx, 0f, dz), dx, Color.White);
        var price = AirportTuning.GateUpgradePrices[AirportLayout.Gates.First(g => g.Wing == wing).Index][0];
        // Near the divider and level with the wing's pad: from the east or west end of the hall the whole sign is in
        // view, rather than a dark scrap of it at the screen's edge beside the quest button.
        var signX = wing == 0 ? minX + 2f : maxX - 2f;
        var label = Sign(closed, name + " Sign", new Vector3(signX, 0f, AirportLayout.WingSouth + 2.5f), 3f,
            "<b>" + name + "</b>\n<sprite name=lock> <sprite name=coin>" + price.ToString("0", CultureInfo.InvariantCulture), 0.45f, r);
        r.WingSigns[wing] = label;
        r.Closed[wing] = closed;
        var upgrader = c.GateUpgraders[AirportLayout.Gates.First(g => g.Wing == wing).Index];
        if (upgrader._levels.Count > 1) upgrader._levels[1]._objectsToRemove.Add(closed);
        // Buying into the wing throws confetti over it as well as over its pad.
        if (upgrader.GetComponent<PadLook>() is { } pad)
            pad._bursts.Add(Looks.Burst(root, new Vector3(cx, 1f, wingZ), AirportLayout.Gates.First(g => g.Wing == wing).Color, 120));
    }

    private static void BuildSigns(SceneObject root, Result r)
    {
        Sign(root, "Check-in Sign", new Vector3(WestDeskX, 0.2f, AirportLayout.HallSouth + 0.4f), 2.2f, "Check-in", 0.4f, r, hanging: true);
        Sign(root, "Departures Sign", new Vector3(8.2f, 0.2f, AirportLayout.HallSouth + 0.4f), 2.6f, "<sprite name=plane> Gates", 0.4f, r, hanging: true);
    }

    /// <summary>A board on a post (or hanging) with a label that faces the viewer, sized to the board.</summary>
    private static WorldText Sign(SceneObject parent, string name, Vector3 foot, float width, string text, float size, Result r, bool hanging = false)
    {
        var lines = text.Split('\n').Length;
        var height = lines * size * 1.25f + 0.3f;
        var boardY = hanging ? 2.9f : 1.6f + height * 0.5f;
        if (!hanging) PaintBox(parent, name + " Post", foot + new Vector3(0f, (boardY - height * 0.5f) * 0.5f, 0f), new Vector3(0.14f, boardY - height * 0.5f, 0.14f), new Color(0.55f, 0.58f, 0.62f));
        var board = Shapes.Child(parent, name);
        board.Transform.Position = foot + new Vector3(0f, boardY, 0f);
        var renderer = Paint.Box(board, new Vector3(width, height, 0.16f), SignColor);
        var label = board.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Color = Color.White;
        label.Offset = new Vector3(0f, 0f, -0.12f);
        r.Boards.Add((renderer, label));
        return label;
    }

    private static void PaintBox(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color)
    {
        var o = Shapes.Child(parent, name);
        o.Transform.Position = centre;
        Paint.Box(o, size, color);
    }

    private static MeshRenderer Place(SceneObject parent, string name, MeshData mesh, Vector3 at, float yaw, Color color)
    {
        var o = Shapes.Child(parent, name);
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    private static MeshData WingFloor(int wing, bool open)
    {
        var (minX, maxX) = AirportLayout.WingSpan(wing);
        return open
            ? DecorMeshes.TiledFloor("Wing Tiles " + wing, minX, maxX, AirportLayout.WingSouth, AirportLayout.NorthWall, 2f, new Color(0.92f, 0.93f, 0.95f), new Color(0.86f, 0.87f, 0.9f), 0f)
            : DecorMeshes.TiledFloor("Closed Floor " + wing, minX, maxX, AirportLayout.WingSouth, AirportLayout.NorthWall, 2f, new Color(0.72f, 0.72f, 0.74f), new Color(0.66f, 0.66f, 0.69f), 0f);
    }

    private static MeshData BuildMarkings()
    {
        var m = new MeshData("Apron Markings");
        var white = new Color(0.96f, 0.96f, 0.94f);
        var yellow = new Color(1f, 0.84f, 0.25f);
        const float y = 0.02f;
        const float rz = AirportLayout.RunwayZ;
        const float hw = AirportLayout.RunwayHalfWidth;
        for (var x = -118f; x < 118f; x += 6f) m.AddRect(new Vector3(x, y, rz), new Vector2(3f, 0.3f), white);
        m.AddRect(new Vector3(0f, y, rz - hw + 0.3f), new Vector2(236f, 0.18f), white);
        m.AddRect(new Vector3(0f, y, rz + hw - 0.3f), new Vector2(236f, 0.18f), white);
        // The taxiway along the apron and a lead-in line from it to each stand, with the stand's box.
        const float taxi = AirportLayout.RunwayZ - 5.5f;
        m.AddRect(new Vector3(0f, y, taxi), new Vector2(120f, 0.22f), yellow);
        foreach (var g in AirportLayout.Gates)
        {
            var s = g.Stand;
            m.AddRect(new Vector3(g.X, y, (s.Z - 3f + rz) * 0.5f), new Vector2(0.22f, rz - s.Z + 3f), yellow);
            m.AddRect(new Vector3(g.X, y, s.Z - 5.2f), new Vector2(2.4f, 0.3f), yellow);
            m.AddRect(new Vector3(g.X - 4.9f, y, s.Z), new Vector2(0.2f, 11f), white);
            m.AddRect(new Vector3(g.X + 4.9f, y, s.Z), new Vector2(0.2f, 11f), white);
        }
        return m;
    }
}
