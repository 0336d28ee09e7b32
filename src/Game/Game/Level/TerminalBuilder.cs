using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The terminal's shell: one walkable floor under everything, the hall's walls, and each wing's walls in a group
/// that opens with the wing. The wall between the hall and a wing is its own object, removed when the wing opens,
/// so the wing's floor is cut off from the hall (unreachable for passengers) until then.
/// </summary>
public static class TerminalBuilder
{
    public static readonly Color FloorColor = new(0.9f, 0.88f, 0.84f);
    public static readonly Color WingFloorColor = new(0.88f, 0.89f, 0.92f);
    public static readonly Color WallColor = new(0.9f, 0.91f, 0.94f);
    public static readonly Color ApronColor = new(0.6f, 0.62f, 0.65f);

    public sealed class Result
    {
        public SceneObject Root = null!;
        public NavSurface Floor = null!;

        /// <summary>Per wing: the group shown once it opens, and the wall that goes.</summary>
        public SceneObject[] WingAreas = new SceneObject[2];
        public SceneObject[] WingDividers = new SceneObject[2];

        /// <summary>The walls that face the apron (the hall's, then each wing's), which the decor glazes.</summary>
        public SceneObject NorthWall = null!;
        public SceneObject Entrance = null!;
        public SceneObject[] WingNorthWalls = new SceneObject[2];
    }

    public static Result Build(SceneObject root)
    {
        var r = new Result { Root = root };
        var (min, max) = AirportLayout.FloorBounds;
        var size = max - min;
        var centre = (min + max) * 0.5f;

        var floor = Shapes.Solid(root, "Floor", new Vector3(centre.X, -0.5f, centre.Z), new Vector3(size.X, 1f, size.Z), null);
        r.Floor = floor.AddComponent<NavSurface>();
        r.Floor.CellSize = 0.5f;
        r.Floor.AgentRadius = 0.35f;

        // What is drawn of the floor: the hall, the apron, and each wing's own tiles inside its group.
        const float hw = AirportLayout.HallHalfWidth;
        const float north = AirportLayout.NorthWall;
        const float south = AirportLayout.HallSouth;
        Shapes.Tile(root, "Hall Floor", new Vector3(0f, 0.01f, (north + south) * 0.5f), new Vector2(hw * 2f, north - south), FloorColor);
        Shapes.Tile(root, "Apron", new Vector3(0f, 0.01f, (north + AirportLayout.ApronNorth) * 0.5f), new Vector2(size.X, AirportLayout.ApronNorth - north), ApronColor);

        const float t = AirportLayout.WallThickness;
        const float h = AirportLayout.WallHeight;
        var y = h * 0.5f;
        r.NorthWall = Shapes.Wall(root, "Wall North", new Vector3(0f, y, north + t * 0.5f), new Vector3(hw * 2f + t * 2f, h, t), WallColor);
        const float gap = AirportLayout.EntranceHalfWidth;
        Shapes.Wall(root, "Wall South West", new Vector3(-(hw + t + gap) * 0.5f, y, south - t * 0.5f), new Vector3(hw + t - gap, h, t), WallColor);
        Shapes.Wall(root, "Wall South East", new Vector3((hw + t + gap) * 0.5f, y, south - t * 0.5f), new Vector3(hw + t - gap, h, t), WallColor);
        // The entrance: glass doors in the gap of the south wall; passengers appear just inside them.
        r.Entrance = Shapes.Solid(root, "Entrance", new Vector3(0f, y, south - t * 1.5f), new Vector3(gap * 2f + t * 2f, h, t), new Color(0.55f, 0.75f, 0.92f));

        var wingSpan = north - AirportLayout.WingSouth;
        var wingZ = (north + AirportLayout.WingSouth) * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side > 0 ? "East" : "West";
            var x = side * (hw + t * 0.5f);
            // The hall wall south of the wing opening stays; the part facing the wing is the divider.
            Shapes.Wall(root, "Wall " + name, new Vector3(x, y, (AirportLayout.WingSouth + south) * 0.5f), new Vector3(t, h, AirportLayout.WingSouth - south), WallColor);
            var wing = side > 0 ? 0 : 1;
            r.WingDividers[wing] = Shapes.Wall(root, "Wall " + name + " Wing Divider", new Vector3(x, y, wingZ), new Vector3(t, h, wingSpan), WallColor);

            var (wMin, wMax) = AirportLayout.WingSpan(wing);
            var area = new SceneObject(name + " Wing");
            area.Transform.SetParent(root.Transform, false);
            var wx = (wMin + wMax) * 0.5f;
            Shapes.Tile(area, name + " Wing Floor", new Vector3(wx, 0.012f, wingZ), new Vector2(wMax - wMin, wingSpan), WingFloorColor);
            var outer = side > 0 ? wMax : wMin;
            Shapes.Wall(area, name + " Wing Outer Wall", new Vector3(outer + side * t * 0.5f, y, wingZ), new Vector3(t, h, wingSpan + t * 2f), WallColor);
            Shapes.Wall(area, name + " Wing South Wall", new Vector3(wx, y, AirportLayout.WingSouth - t * 0.5f), new Vector3(wMax - wMin, h, t), WallColor);
            r.WingNorthWalls[wing] = Shapes.Wall(area, name + " Wing North Wall", new Vector3(wx, y, north + t * 0.5f), new Vector3(wMax - wMin + t, h, t), WallColor);
            area.SetActive(false);
            r.WingAreas[wing] = area;
        }
        return r;
    }
}
