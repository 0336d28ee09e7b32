using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.People;

public sealed class FollowLineTests : GameTestBase
{
    private static readonly Vector3 Right = Vector3.UnitX;

    // A player walked north along z from 0 to 4 and now stands at z = 5: the trail is oldest first.
    private static readonly List<Vector3> Trail = new() { new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(0, 0, 4) };
    private static readonly Vector3 Leader = new(0, 0, 5);

    [Theory]
    [InlineData(0f, 0f, 4f)] // first single-file place: one spacing behind
    [InlineData(1f, 0f, 3f)]
    [InlineData(4f, 0f, 0f)] // exactly the oldest point
    [InlineData(6f, 0f, -2f)] // beyond the trail: on the extension of the last segment
    public void Single_file_places_lie_one_spacing_apart_behind_the_player(float index, float offset, float z)
    {
        var p = FollowLine.TrailSlot(Leader, Trail, 1f, offset == 0f ? index + 1 : index, Vector3.Zero, Right, offset);
        Assert.Equal(new Vector3(0, 0, z), p);
    }

    [Fact]
    public void The_first_lost_passenger_walks_a_tenth_of_the_way_to_the_newest_point_beside_the_line()
    {
        var p = FollowLine.TrailSlot(Leader, Trail, 1f, 0f, Vector3.Zero, Right, 1.5f);
        Assert.Equal(1.5f, p.X, 4);
        Assert.Equal(4.9f, p.Z, 4);

        // Standing on the newest point (a zero-length first segment) it is beside the player, never NaN.
        var standing = FollowLine.TrailSlot(new Vector3(0, 0, 4), Trail, 1f, 0f, Vector3.Zero, Right, 1.5f);
        Assert.Equal(new Vector3(1.5f, 0, 4), standing);
    }

    [Fact]
    public void Short_or_empty_trails_send_followers_to_the_leader_and_strays_go_back_to_the_line_first()
    {
        Assert.Equal(Leader, FollowLine.TrailSlot(Leader, new List<Vector3>(), 1f, 3f, Vector3.Zero, Right, 0f));
        Assert.Equal(Leader, FollowLine.TrailSlot(Leader, new List<Vector3> { new(0, 0, 4.5f) }, 1f, 1f, Vector3.Zero, Right, 0f));
        Assert.Equal(0f, FollowLine.GetFollowLineLength(Leader, new List<Vector3>()));
        // Leader to the oldest point (5) plus the trail's own segments (4).
        Assert.Equal(9f, FollowLine.GetFollowLineLength(Leader, Trail));

        // 3 units to the side of the line: sent to the nearest point of it, not to its place.
        var stray = new Vector3(3, 0, 1.5f);
        Assert.Equal(new Vector3(0, 0, 1.5f), FollowLine.TrailSlot(Leader, Trail, 1f, 1f, stray, Right, 0f));
        // Within a unit of the line: its place.
        Assert.Equal(new Vector3(0, 0, 4), FollowLine.TrailSlot(Leader, Trail, 1f, 1f, new Vector3(0.5f, 0, 2), Right, 0f));
        // A single recorded point is no line: a lost passenger with an offset is not sent near the world origin.
        var single = FollowLine.TrailSlot(Leader, new List<Vector3> { new(0, 0, 3) }, 1f, 1f, new Vector3(5, 0, 5), Right, 1.5f);
        Assert.Equal(new Vector3(1.5f, 0, 4), single);
    }

    [Fact]
    public void Repeated_trail_points_never_give_NaN()
    {
        var still = new List<Vector3> { new(2, 0, 2), new(2, 0, 2), new(2, 0, 2) };
        for (var k = 0f; k < 6f; k++)
        {
            var p = FollowLine.TrailSlot(new Vector3(2, 0, 2), still, 1f, k, new Vector3(2, 0, 2.5f), Right, 0f);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z), $"place {k}: {p}");
        }
        Assert.Equal(new Vector3(2, 0, 2), FollowLine.GetClosestPointOnFiniteLine(new Vector3(9, 0, 9), new Vector3(2, 0, 2), new Vector3(2, 0, 2)));
        Assert.Equal(Vector3.Zero, FollowLine.GetClosestPointInLine(new List<Vector3> { new(1, 0, 1) }, Vector3.One));
    }

    [Fact]
    public void Gate_queues_start_on_point_zero_spread_along_the_points_and_extend_past_the_last()
    {
        var queue = new List<Transform>();
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 3) })
        {
            var go = new SceneObject("QueuePoint");
            go.Transform.Position = p;
            queue.Add(go.Transform);
        }
        Assert.Equal(new Vector3(0, 0, 0), FollowLine.QueueSlot(queue, 1f, 0, new Vector3(0.5f, 0, 0)));
        Assert.Equal(new Vector3(1, 0, 0), FollowLine.QueueSlot(queue, 1f, 1, new Vector3(0.5f, 0, 0)));
        // Across the repeated point (a zero-length segment) and on.
        Assert.Equal(new Vector3(2, 0, 1), FollowLine.QueueSlot(queue, 1f, 3, new Vector3(1.5f, 0, 0.5f)));
        Assert.Equal(new Vector3(2, 0, 5), FollowLine.QueueSlot(queue, 1f, 7, new Vector3(2, 0, 2.5f)));
        // A passenger far from the queue walks to the queue line first.
        Assert.Equal(new Vector3(2, 0, 2), FollowLine.QueueSlot(queue, 1f, 0, new Vector3(5, 0, 2)));
    }

    [Fact]
    public void Trails_record_strictly_after_the_frequency_and_drop_the_oldest_point_when_full()
    {
        var trail = new List<Vector3>();
        var timer = 0f;
        for (var i = 1; i <= 12; i++) FollowLine.RecordTrail(trail, ref timer, 0.05f, 0.1f, 3f, new Vector3(0, 0, i));
        // Every third frame (0.15 > 0.1, not 0.10 which equals it): frames 3, 6, 9, 12; the first was dropped.
        Assert.Equal(new[] { 6f, 9f, 12f }, trail.Select(p => p.Z).ToArray());
    }

    [Fact]
    public void A_ring_buffer_trail_places_every_follower_exactly_where_a_list_trail_does()
    {
        var list = new List<Vector3>();
        var ring = new FollowTrail();
        float listTimer = 0f, ringTimer = 0f;
        var rand = new Random(3);
        var leader = Vector3.Zero;
        for (var frame = 0; frame < 3000; frame++)
        {
            leader += new Vector3(rand.NextSingle() - 0.4f, 0, rand.NextSingle() - 0.45f) * 0.2f;
            FollowLine.RecordTrail(list, ref listTimer, 1f / 60f, 0.1f, 40f, leader);
            FollowLine.RecordTrail(ring, ref ringTimer, 1f / 60f, 0.1f, 40f, leader);
            Assert.Equal(list, ring);
            for (var place = 0; place < 9; place++)
            {
                var follower = frame % 50 == 0 ? leader + new Vector3(3, 0, 0) : Vector3.Zero;
                Assert.Equal(
                    FollowLine.TrailSlot(leader, list, 0.8f, place + 1, follower, Vector3.UnitX, place % 2 * 0.3f),
                    FollowLine.TrailSlot(leader, ring, 0.8f, place + 1, follower, Vector3.UnitX, place % 2 * 0.3f));
            }
        }
        Assert.Equal(40, ring.Count);
        ring.Clear();
        Assert.Empty(ring);
        Assert.Equal(0f, ring.LengthFrom(leader));
    }
}
