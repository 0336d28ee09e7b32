/*
 * Checks how a character body falls, walks, slides and is blocked by boxes. The tests build small
 * scenes from Floor, Box and Body, drive them mostly with Walk, which alternates a host step with
 * a SimpleMove, and compare the final position with distances worked out by hand. The limits at
 * walls come from one sum: the near face of the wall less the body's radius, with a little slack.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class CharacterBodyTests : EngineTestBase
{
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A slab 1 thick and centred at -0.5 has its top at y = 0, so a body standing on it reads a
    /// height of 0.
    /// </summary>
    private static BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    private static CharacterBody Body(Vector3 at)
    {
        var body = new SceneObject("Walker").AddComponent<CharacterBody>();
        body.Transform.Position = at;
        return body;
    }

    /// <summary>
    /// Unblocked, the body covers velocity times seconds: 4 units a second for 2 seconds is 8
    /// units. Rounding the frame count keeps a product such as 119.9999 from losing a frame.
    /// </summary>
    private void Walk(CharacterBody body, Vector3 velocity, float seconds)
    {
        var frames = (int)MathF.Round(seconds * Host.FrameRate);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            body.SimpleMove(velocity);
        }
    }

    [Fact]
    public void Falls_onto_the_floor_and_stands_on_it()
    {
        Floor();
        var body = Body(new Vector3(0, 2, 0));
        Walk(body, Vector3.Zero, 2f);
        Assert.True(body.IsGrounded);
        Assert.InRange(body.Transform.Position.Y, -0.01f, 0.01f);
        Assert.NotNull(body.Collider);
        Assert.False(body.Collider!.IsTrigger);
    }

    [Fact]
    public void A_wall_stops_it_and_it_slides_along_the_wall_when_walking_at_an_angle()
    {
        Floor();
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        var body = Body(Vector3.Zero);
        Walk(body, new Vector3(4, 0, 0), 2f);
        var x = body.Transform.Position.X;
        // The wall is centred at 3 and 1 thick, so its near face is at 2.5 and the body's centre
        // stops one radius before it. It may halt up to 0.03 short but hardly go past.
        Assert.InRange(x, 2.5f - body.Radius - 0.03f, 2.5f - body.Radius + 0.001f);
        Assert.True((body.LastCollisionFlags & CollisionFlags.Sides) != 0);

        var z0 = body.Transform.Position.Z;
        Walk(body, new Vector3(3, 0, 3), 1f);
        Assert.InRange(body.Transform.Position.X, x - 0.03f, 2.5f - body.Radius + 0.001f);
        // 3 units a second along z for one second, almost undiminished by the push into the wall.
        Assert.InRange(body.Transform.Position.Z - z0, 2.8f, 3.05f);
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void Corners_hold_it_without_jitter_or_tunnelling_at_high_speed()
    {
        Floor();
        Box("WallX", new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        Box("WallZ", new Vector3(0, 1, 3), new Vector3(20, 2, 1));
        var body = Body(Vector3.Zero);
        // At 60 frames a second this is about 3.3 units a frame on each axis, more than the walls'
        // thickness of 1, so testing just the end point of a move would jump them.
        Walk(body, new Vector3(200, 0, 200), 1f);
        var p = body.Transform.Position;
        Assert.InRange(p.X, 2f, 2.5f - body.Radius + 0.001f);
        Assert.InRange(p.Z, 2f, 2.5f - body.Radius + 0.001f);
    }

    [Fact]
    public void Triggers_and_other_bodies_do_not_block_it()
    {
        Floor();
        Box("Zone", new Vector3(2, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var other = Body(new Vector3(4, 0, 0));
        var body = Body(Vector3.Zero);
        Walk(body, new Vector3(3, 0, 0), 2f);
        // Nearly the full 3 times 2 = 6 units are covered, through the zone at 1.5 to 2.5 and the
        // body at 4.
        Assert.InRange(body.Transform.Position.X, 5.9f, 6.01f);
        Assert.Equal(4f, other.Transform.Position.X, 3);
    }

    [Fact]
    public void Bad_moves_never_give_NaN_and_a_disabled_body_stays_put()
    {
        Floor();
        var body = Body(Vector3.Zero);
        Host.Step();
        body.Move(new Vector3(float.NaN, 0, 1));
        body.SimpleMove(new Vector3(float.PositiveInfinity, 0, 0));
        body.Move(new Vector3(1e9f, 0, 0));
        var p = body.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        // The NaN and infinite moves must leave the position finite, and the huge one is cut to
        // MaxMoveDistance.
        Assert.InRange(p.X, 0f, CharacterBody.MaxMoveDistance + 0.001f);

        body.Enabled = false;
        var before = body.Transform.Position;
        Assert.Equal(CollisionFlags.None, body.Move(Vector3.One));
        Assert.Equal(before, body.Transform.Position);
        Assert.False(body.Collider!.Enabled);
        Assert.DoesNotContain(body.Collider, PhysicsWorld.Current.Colliders);
    }

    [Fact]
    public void A_body_started_inside_a_block_climbs_out_on_top()
    {
        Floor();
        Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var body = Body(new Vector3(0, 0.2f, 0));
        Walk(body, Vector3.Zero, 1f);
        // The crate's top is at 0.5 + 0.5 = 1, well above the start height of 0.2.
        Assert.InRange(body.Transform.Position.Y, 0.99f, 1.01f);
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void Velocity_is_the_distance_travelled_over_the_frame_time()
    {
        Floor();
        var body = Body(Vector3.Zero);
        Walk(body, new Vector3(0, 0, 2), 0.5f);
        Assert.Equal(2f, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void Scenery_that_moves_turns_into_a_trigger_or_joins_a_body_blocks_as_it_is_now()
    {
        Floor();
        var wall = Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 20));
        var body = Body(Vector3.Zero);
        Walk(body, new Vector3(4, 0, 0), 1f);
        Assert.InRange(body.Transform.Position.X, 2f, 2.5f - body.Radius + 0.001f);

        // Pieces coming and going elsewhere change nothing; the wall made a trigger lets the walker through.
        for (var i = 0; i < 5; i++) Box("Piece" + i, new Vector3(-10, 0.2f, i), new Vector3(0.3f, 0.3f, 0.3f), trigger: true).Enabled = i % 2 == 0;
        wall.IsTrigger = true;
        Walk(body, new Vector3(4, 0, 0), 0.5f);
        // The wall's far face is at 3.5, so the body's centre has gone right through.
        Assert.True(body.Transform.Position.X > 3.5f);

        // Solid again and moved ahead of the walker: it blocks there.
        wall.IsTrigger = false;
        wall.Transform.Position = new Vector3(body.Transform.Position.X + 1.5f, 1, 0);
        // Half the wall's thickness and the body's radius come off the wall's centre. The near
        // face starts 1 unit ahead of the body's centre.
        var stop = wall.Transform.Position.X - 0.5f - body.Radius;
        Walk(body, new Vector3(4, 0, 0), 1f);
        Assert.InRange(body.Transform.Position.X, stop - 0.05f, stop + 0.001f);

        // Under an object that becomes a body, it is part of that body and no longer scenery.
        var carrier = new SceneObject("Carrier");
        wall.Transform.SetParent(carrier.Transform);
        carrier.AddComponent<KinematicBody>();
        Walk(body, new Vector3(4, 0, 0), 0.5f);
        Assert.True(body.Transform.Position.X > stop + 0.5f);
    }
}
