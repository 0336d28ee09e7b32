/*
 * Checks the walkable grid built from the scene's colliders and the queries that run on it:
 * nearest node, area connectivity, path search and line of sight. Most tests place boxes through
 * the fixture and then read the graph through the engine's navigation API, which picks up scene
 * changes when queried. The last one builds a small graph by hand and blocks cells directly, so it
 * needs no scene.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Navigation;

public sealed class NavGraphTests : EngineTestBase
{
    [Fact]
    public void Only_solid_static_colliders_at_walking_height_block_and_they_are_grown_by_the_agent_radius()
    {
        NavFixture.Floor();
        NavFixture.Box(new Vector3(2.25f, 1, 2.25f), new Vector3(0.5f, 2, 0.5f), "Pillar");
        // The next four boxes each miss one condition for blocking: this one is a trigger, the
        // crate carries a kinematic body, the rug's top is only 0.2 high, and the sign's underside
        // hangs at 2.5.
        var trigger = NavFixture.Box(new Vector3(-5, 1, -5), new Vector3(2, 2, 2), "Zone");
        trigger.IsTrigger = true;
        var moving = NavFixture.Box(new Vector3(5, 1, -5), new Vector3(2, 2, 2), "Crate");
        moving.SceneObject.AddComponent<KinematicBody>();
        NavFixture.Box(new Vector3(-5, 0.1f, 5), new Vector3(2, 0.2f, 2), "Rug");
        NavFixture.Box(new Vector3(5, 3, 5), new Vector3(2, 1, 2), "Sign");

        var g = Engine.Navigation.Graph!;
        // A floor of 20 divided into cells of 0.5 gives 40 cells each way, with centres at 0.25,
        // 0.75 and so on.
        Assert.Equal(40, g.Width);
        Assert.Equal(40, g.Depth);
        // The pillar covers 2..2.5; grown by 0.35 it reaches the centres at 1.75 and 2.75 but not 1.25 or 3.25,
        // nor the four diagonal centres (0.354 from its corners).
        foreach (var x in new[] { 1.75f, 2.25f, 2.75f })
            Assert.False(g.IsWalkable(new Vector3(x, 0, 2.25f)), $"x {x}");
        Assert.True(g.IsWalkable(new Vector3(1.25f, 0, 2.25f)));
        Assert.True(g.IsWalkable(new Vector3(3.25f, 0, 2.25f)));
        // The five blocked cells are the pillar's own and its four side neighbours. Had any of the
        // other boxes counted, the total would fall below 1595.
        Assert.Equal(40 * 40 - 5, g.WalkableCount);
        Assert.Equal(1, g.AreaCount);
    }

    [Fact]
    public void Nearest_node_without_constraint_is_the_cell_under_the_point_and_off_the_floor_there_is_none()
    {
        NavFixture.Floor();
        NavFixture.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2));

        // The unconstrained query returns the cell under the point even though the box blocks it,
        // so callers must check Walkable themselves.
        var inside = Engine.Navigation.NearestNode(new Vector3(0.1f, 0, 0.1f));
        Assert.True(inside.IsValid);
        Assert.False(inside.Walkable);
        Assert.Equal(new Vector3(0.25f, 0, 0.25f), inside.Position);

        var free = Engine.Navigation.NearestWalkableNode(new Vector3(0.1f, 0, 0.1f));
        Assert.True(free.Walkable);
        // The box ends at 1 and blocks up to 1.35, which takes the centre at 1.25 but not 1.75. A
        // free cell such as (1.75, 0.25) is about 1.66 from the point.
        Assert.InRange(Vector3.Distance(free.Position, new Vector3(0.1f, 0, 0.1f)), 1.3f, 1.8f);

        // A point 0.3 past the floor's edge still resolves to a node, while one 2 past it does
        // not.
        Assert.True(Engine.Navigation.NearestNode(new Vector3(10.3f, 0, 0)).IsValid);
        Assert.False(Engine.Navigation.NearestNode(new Vector3(12f, 0, 0)).IsValid);
        Assert.False(Engine.Navigation.NearestNode(new Vector3(float.NaN, 0, 0)).IsValid);
    }

    [Fact]
    public void A_path_is_possible_only_between_free_nodes_of_one_connected_area()
    {
        NavFixture.Floor();
        // With the default length the wall runs the full depth of the floor and cuts it into two
        // areas.
        var wall = NavFixture.WallAcross();
        var left = new Vector3(-5, 0, 0);
        var right = new Vector3(5, 0, 0);

        Assert.Equal(2, Engine.Navigation.Graph!.AreaCount);
        Assert.False(Engine.Navigation.IsPathPossible(left, right));
        Assert.True(Engine.Navigation.IsPathPossible(left, new Vector3(-2, 0, 8)));
        Assert.False(Engine.Navigation.IsPathPossible(left, new Vector3(0, 0, 0)), "into the wall");
        Assert.False(Engine.Navigation.IsPathPossible(left, new Vector3(-30, 0, 0)), "off the floor");

        // Opening the wall (an unlocked area) rebuilds the graph on the next query.
        wall.SceneObject.SetActive(false);
        NavFixture.WallAcross(toZ: 6f);
        Assert.True(Engine.Navigation.IsPathPossible(left, right));
        Assert.Equal(1, Engine.Navigation.Graph!.AreaCount);
    }

    [Fact]
    public void Paths_go_around_walls_with_free_straight_stretches_and_no_needless_corners()
    {
        NavFixture.Floor();
        NavFixture.WallAcross(toZ: 6f);
        var corners = new List<Vector3>();
        var from = new Vector3(-5, 0, 0);
        var to = new Vector3(5, 0, 0);

        Assert.Equal(NavPathStatus.Complete, Engine.Navigation.FindPath(from, to, corners));
        var g = Engine.Navigation.Graph!;
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Each stretch must be free in a straight line, since an agent walks directly from corner
        // to corner.
        for (var i = 1; i < corners.Count; i++) Assert.True(g.LineOfSight(corners[i - 1], corners[i]), $"segment {i}");
        // Around the wall's end at z = 6 (grown to about 6.35): little longer than the two straight legs.
        var best = 2f * MathF.Sqrt(5 * 5 + 6.6f * 6.6f);
        // Two legs of sqrt(25 + 43.56) make about 16.56, so the accepted length runs from roughly
        // 16.3 to 17.8.
        Assert.InRange(NavFixture.Length(corners), best - 0.3f, best + 1.2f);
        Assert.InRange(corners.Count, 3, 5);

        // Open floor: a straight line of two corners.
        Assert.Equal(NavPathStatus.Complete, Engine.Navigation.FindPath(new Vector3(-5, 0, -8), new Vector3(-1, 0, -2), corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        NavFixture.Floor();
        // A closed room around (6, 6).
        NavFixture.Box(new Vector3(6, 1, 4), new Vector3(4.5f, 2, 0.5f));
        NavFixture.Box(new Vector3(6, 1, 8), new Vector3(4.5f, 2, 0.5f));
        NavFixture.Box(new Vector3(4, 1, 6), new Vector3(0.5f, 2, 4.5f));
        NavFixture.Box(new Vector3(8, 1, 6), new Vector3(0.5f, 2, 4.5f));
        var corners = new List<Vector3>();

        var status = Engine.Navigation.FindPath(new Vector3(-5, 0, -5), new Vector3(6, 0, 6), corners);
        Assert.Equal(NavPathStatus.Partial, status);
        var end = corners[^1];
        Assert.True(Engine.Navigation.Graph!.IsWalkable(end));
        // The room's outer faces lie 2.25 from its centre. Grown by 0.35 they block up to 2.6, so
        // the nearest free cell centre straight out is 2.75 away.
        Assert.InRange(Vector3.Distance(end, new Vector3(6, 0, 6)), 2.5f, 3f);
        Assert.Equal(NavPathStatus.Invalid, Engine.Navigation.FindPath(new Vector3(-30, 0, 0), Vector3.Zero, corners));
        // The list still held the partial path from the search before, so an invalid result has to
        // clear it.
        Assert.Empty(corners);
    }

    [Fact]
    public void Diagonal_steps_and_sight_lines_never_squeeze_between_cells_touching_at_a_corner()
    {
        // Three by three cells of size 1 have centres at 0.5, 1.5 and 2.5. A radius of 0 keeps
        // each small block within its own cell.
        var g = new NavGraph(new NavGridSettings(Vector3.Zero, new Vector3(3, 0, 3)) { CellSize = 1f, AgentRadius = 0f });
        // Block (1,0) and (0,1): the cells (0,0) and (1,1) touch only through the blocked corner.
        g.Block(new Bounds(new Vector3(1.5f, 1, 0.5f), new Vector3(0.1f, 1, 0.1f)));
        g.Block(new Bounds(new Vector3(0.5f, 1, 1.5f), new Vector3(0.1f, 1, 0.1f)));

        Assert.False(g.LineOfSight(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f)));
        // Cell (0,0) has only (1,0), (0,1) and the diagonal (1,1) as neighbours, so refusing the
        // diagonal step cuts it off completely.
        Assert.False(g.IsPathPossible(g.NearestNode(new Vector3(0.5f, 0, 0.5f)), g.NearestNode(new Vector3(1.5f, 0, 1.5f))));
        // The same diagonal step is allowed here because both cells beside it, (2,1) and (1,2),
        // are free.
        Assert.True(g.LineOfSight(new Vector3(1.5f, 0, 1.5f), new Vector3(2.5f, 0, 2.5f)));
        // This slanted line keeps x between 2.1 and 2.9 and so stays in the free column x = 2.
        Assert.True(g.LineOfSight(new Vector3(2.9f, 0, 0.1f), new Vector3(2.1f, 0, 2.9f)));
    }
}
