/*
 * Checks which colliders are in contact with triggers and which callbacks follow. Probes added
 * with Listen write their callbacks into one shared list; the tests move or switch colliders, run
 * host steps and compare the lines that Take returns. Zone makes trigger boxes, and Body makes
 * solid spheres carrying a kinematic body. The shape cases call ShapeOverlap directly, and the
 * randomised tests compare the world's contacts with a test of every pair. Those use ShapeOverlap
 * as their measure, so they rest on the shape cases being right.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class TriggerContactTests : EngineTestBase
{
    /// <summary>
    /// Shared by the probes of one test, so it also shows the order in which different objects are
    /// told.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// The base constructor has reset the global state by now, so the step length set here lasts
    /// for the test. The expected counts depend on it: StepFrames(3) has to mean three fixed steps,
    /// and so three Stay lines.
    /// </summary>
    public TriggerContactTests()
    {
        Time.FixedDeltaTime = 1f / 60f; // one fixed step per headless frame
    }

    /// <summary>Writes "name:Enter(other)" lines; can run a hook on each callback.</summary>
    private sealed class Probe : Component, ITriggerHandler
    {
        public List<string> Log = null!;
        /// <summary>
        /// Runs after the line is written, so callbacks it sets off appear below the one that
        /// caused them.
        /// </summary>
        public Action<string, Collider>? Hook;

        public void OnTriggerEntered(Collider other) => Write("Enter", other);
        public void OnTriggerStayed(Collider other) => Write("Stay", other);
        public void OnTriggerExited(Collider other) => Write("Exit", other);

        private void Write(string what, Collider other)
        {
            Log.Add($"{Name}:{what}({other.Name})");
            Hook?.Invoke(what, other);
        }
    }

    /// <summary>Only hears of entries: the other two callbacks keep their empty defaults.</summary>
    private sealed class EnterOnly : Component, ITriggerHandler
    {
        public int Entered;

        public void OnTriggerEntered(Collider other) => Entered++;
    }

    /// <summary>
    /// Sets Log right after adding the probe and before a step can run, since Write would fail on a
    /// null list.
    /// </summary>
    private Probe Listen(SceneObject go)
    {
        var p = go.AddComponent<Probe>();
        p.Log = _log;
        return p;
    }

    /// <summary>
    /// The size is the full extent, so a width of 4 reaches 2 to either side of the centre. The
    /// object gets no kinematic body.
    /// </summary>
    private BoxCollider Zone(string name, Vector3 at, Vector3 size)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// A solid sphere with a kinematic body on the same object, which is the pairing a trigger
    /// reacts to.
    /// </summary>
    private static SphereCollider Body(string name, Vector3 at, float radius = 0.5f)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        go.AddComponent<KinematicBody>(); // after the collider, as code often does it
        return s;
    }

    /// <summary>
    /// Copies before clearing, so the returned lines survive while the log starts anew. A
    /// comparison thus covers just what was logged since the last clearing.
    /// </summary>
    private List<string> Take()
    {
        var copy = _log.ToList();
        _log.Clear();
        return copy;
    }

    [Fact]
    public void Both_sides_hear_enter_then_a_stay_each_step_then_exit()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 2, 4));
        var body = Body("Ball", new Vector3(10, 0, 0));
        Listen(zone.SceneObject);
        Listen(body.SceneObject);
        var quiet = zone.SceneObject.AddComponent<EnterOnly>();

        Host.StepFrames(2);
        Assert.Empty(Take());

        body.Transform.Position = new Vector3(2.4f, 0, 0); // touching the face: sphere reaches 1.9
        Host.Step();
        // The trigger's side is told first, then the body's side. The entering step brings no Stay
        // of its own.
        Assert.Equal(["Zone:Enter(Ball)", "Ball:Enter(Zone)"], Take());
        Host.StepFrames(3);
        Assert.Equal(3, _log.Count(l => l == "Zone:Stay(Ball)"));
        Assert.Equal(3, _log.Count(l => l == "Ball:Stay(Zone)"));
        _log.Clear();

        // The zone's face is at 2 and the sphere now reaches 2.6 - 0.5 = 2.1, which leaves a gap
        // of 0.1.
        body.Transform.Position = new Vector3(2.6f, 0, 0);
        Host.Step();
        Assert.Equal(["Zone:Exit(Ball)", "Ball:Exit(Zone)"], Take());
        Host.Step();
        Assert.Empty(Take());
        Assert.Equal(1, quiet.Entered);
    }

    /// <summary>
    /// Everything sits at the origin and overlaps, so geometry rules nothing out. Wall is solid but
    /// has no body, Other has a body but is a trigger, and Sensor is a trigger under the ball's own
    /// body. Of all that, Zone may report just the ball, and Sensor nothing.
    /// </summary>
    [Fact]
    public void Static_colliders_other_triggers_and_the_bodys_own_colliders_make_no_contact()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 2, 4));
        Listen(zone.SceneObject);
        var wall = new SceneObject("Wall").AddComponent<BoxCollider>();
        var otherTrigger = Zone("Other", Vector3.Zero, Vector3.One);
        otherTrigger.SceneObject.AddComponent<KinematicBody>();
        var body = Body("Ball", Vector3.Zero);
        var sensor = new SceneObject("Sensor");
        sensor.Transform.SetParent(body.Transform, false);
        var own = sensor.AddComponent<SphereCollider>();
        own.IsTrigger = true;
        Listen(sensor);
        _ = wall;

        Host.StepFrames(2);
        var lines = Take();
        Assert.Contains("Zone:Enter(Ball)", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Wall") || l.Contains("Other"));
        Assert.DoesNotContain(lines, l => l.StartsWith("Sensor"));
    }

    [Fact]
    public void A_body_on_a_parent_hears_of_its_childs_contacts()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 2, 4));
        var root = new SceneObject("Player");
        root.AddComponent<KinematicBody>();
        Listen(root);
        var child = new SceneObject("Feet");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<SphereCollider>();
        Listen(child);
        _ = zone;

        Host.Step();
        // The collider's own object hears first, then the parent that carries the body. Zone has
        // no probe, so it writes nothing.
        Assert.Equal(["Feet:Enter(Zone)", "Player:Enter(Zone)"], Take());
    }

    /// <summary>
    /// Four ways of ending a contact without moving anything. Disabling the collider and
    /// deactivating the object are told at once, so their exit is read without a step; the other
    /// two need one.
    /// </summary>
    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("disable body")]
    public void Switching_a_body_off_inside_a_trigger_is_an_exit_and_switching_it_on_enters_again(string how)
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 2, 4));
        var body = Body("Ball", Vector3.Zero);
        var seen = new List<string>();
        var probe = Listen(zone.SceneObject);
        // The leaving object is still readable when the exit arrives.
        probe.Hook = (what, other) => seen.Add($"{what}:{other.GetComponent<KinematicBody>() is not null}");
        Host.StepFrames(2);
        Take();

        switch (how)
        {
            case "disable collider": body.Enabled = false; break;
            case "deactivate object": body.SceneObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(body.SceneObject); break;
            case "disable body": body.GetComponent<KinematicBody>()!.Enabled = false; break;
        }
        // Destruction waits for the frame's end and a body change for the next step; the rest is immediate.
        if (how is "destroy object" or "disable body") Host.Step();
        // The last line alone is compared, because the step taken for a destroyed object may still
        // log a Stay ahead of the exit.
        Assert.Equal("Zone:Exit(Ball)", Take().Last());
        Assert.Contains("Exit:True", seen);
        Host.StepFrames(2);
        // A contact left behind would show up here as a Stay from one of the two extra steps.
        Assert.DoesNotContain(_log, l => l.Contains("Stay"));
        _log.Clear();
        if (how == "destroy object") return;

        switch (how)
        {
            case "disable collider": body.Enabled = true; break;
            case "deactivate object": body.SceneObject.SetActive(true); break;
            case "disable body": body.GetComponent<KinematicBody>()!.Enabled = true; break;
        }
        Host.Step();
        Assert.Equal(["Zone:Enter(Ball)"], Take());
    }

    [Fact]
    public void Disabling_the_trigger_itself_tells_the_bodies_inside()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 2, 4));
        var a = Body("A", new Vector3(-1, 0, 0));
        var b = Body("B", new Vector3(1, 0, 0));
        Listen(a.SceneObject);
        Listen(b.SceneObject);
        Host.Step();
        Take();

        zone.Enabled = false;
        // Read without a step, since disabling the collider ends its contacts at once. The lines
        // are sorted, so the test does not depend on which body is told first.
        Assert.Equal(["A:Exit(Zone)", "B:Exit(Zone)"], Take().Order());
        Assert.Equal(0, PhysicsWorld.Current.Contacts.ContactCount);
    }

    [Fact]
    public void A_callback_that_switches_off_another_body_sends_its_exit_and_no_stale_stay()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 2, 4));
        var a = Body("A", new Vector3(-1, 0, 0));
        var b = Body("B", new Vector3(1, 0, 0));
        var probe = Listen(zone.SceneObject);
        Host.Step();
        Take();

        // Whichever Stay comes first switches the other body off. If it is A's, B leaves inside
        // the callback, its exit is sent, and the Stay still due for B in that step must be
        // dropped. That leaves one Stay, one Exit and one contact.
        probe.Hook = (what, other) =>
        {
            if (what == "Stay" && other == a) b.SceneObject.SetActive(false);
            if (what == "Stay" && other == b) a.SceneObject.SetActive(false);
        };
        Host.Step();
        var lines = Take();
        Assert.Single(lines, l => l.Contains("Stay"));
        Assert.Single(lines, l => l.Contains("Exit"));
        Assert.Equal(1, PhysicsWorld.Current.Contacts.ContactCount);
    }

    [Fact]
    public void Ignored_layer_pairs_make_no_contact_until_restored()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 2, 4));
        zone.SceneObject.Layer = 8;
        var body = Body("Ball", Vector3.Zero);
        body.SceneObject.Layer = 9;
        Listen(zone.SceneObject);

        // Set as (9, 8) and read back as (8, 9): the order of the two layers does not matter.
        Engine.Physics.IgnoreLayerCollision(9, 8);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(8, 9));
        Host.StepFrames(2);
        Assert.Empty(Take());

        Engine.Physics.IgnoreLayerCollision(8, 9, false);
        Host.Step();
        Assert.Equal(["Zone:Enter(Ball)"], Take());
        // Ignoring the pair while it touches ends the contact, with the exit sent on the next
        // step.
        Engine.Physics.IgnoreLayerCollision(8, 9);
        Host.Step();
        Assert.Equal(["Zone:Exit(Ball)"], Take());
    }

    /// <summary>
    /// Each name selects a case in Shapes_overlap_exactly, so a new row needs a case there too. A
    /// name without one ends up in the default case, the touching boxes.
    /// </summary>
    public static TheoryData<string, bool> Pairs => new()
    {
        { "sphere-sphere touching", true },
        { "sphere-sphere apart", false },
        { "rotated box corner misses sphere", false },
        { "rotated box face reaches sphere", true },
        { "capsule-capsule crossing", true },
        { "capsule-capsule parallel apart", false },
        { "box-capsule lying across the box", true },
        { "box-capsule beside a rotated box", false },
        { "box-box rotated apart on a cross axis", false },
        { "box-box rotated touching", true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_overlap_exactly(string pair, bool expected)
    {
        Collider a, b;
        switch (pair)
        {
            // Both radii are 0.5, so the spheres meet at a centre distance of 1: 0.99 touches, and
            // 1.01 in the next case does not.
            case "sphere-sphere touching":
                a = Shape<SphereCollider>(Vector3.Zero);
                b = Shape<SphereCollider>(new Vector3(0.99f, 0, 0));
                break;
            case "sphere-sphere apart":
                a = Shape<SphereCollider>(Vector3.Zero);
                b = Shape<SphereCollider>(new Vector3(1.01f, 0, 0));
                break;
            case "rotated box corner misses sphere":
                // A unit box turned 45° has its edge at 0.707 along the diagonal; the bounds overlap, the shapes do not.
                a = Shape<BoxCollider>(Vector3.Zero, 45);
                // The sphere's centre is 0.75 times 1.414 = 1.06 out along the diagonal, where the
                // turned box has its face at 0.5. The gap of 0.56 is more than the radius of 0.3.
                b = Shape<SphereCollider>(new Vector3(0.75f, 0, 0.75f), radius: 0.3f);
                break;
            case "rotated box face reaches sphere":
                a = Shape<BoxCollider>(Vector3.Zero, 45);
                // 0.55 on both axes is 0.78 out, so the centre is 0.28 from the face and within
                // the radius of 0.3.
                b = Shape<SphereCollider>(new Vector3(0.55f, 0, 0.55f), radius: 0.3f);
                break;
            case "capsule-capsule crossing":
                // The centres are 0.9 apart, so the two axes are at most that far from each other,
                // less than the radii's sum of 1.
                a = Shape<CapsuleCollider>(Vector3.Zero, roll: 90);
                b = Shape<CapsuleCollider>(new Vector3(0, 0, 0.9f), yaw: 90, roll: 90);
                break;
            case "capsule-capsule parallel apart":
                // The upright axes are 1.05 apart along x, just over the radii's sum of 1; the
                // shift of 0.5 in height cannot bring them closer.
                a = Shape<CapsuleCollider>(Vector3.Zero);
                b = Shape<CapsuleCollider>(new Vector3(1.05f, 0.5f, 0));
                break;
            case "box-capsule lying across the box":
                // The capsule lies flat with its axis at a height of 0.9, which is 0.4 above the
                // box's top and within the radius of 0.5.
                a = Shape<BoxCollider>(Vector3.Zero);
                b = Shape<CapsuleCollider>(new Vector3(0, 0.9f, 0), roll: 90);
                break;
            case "box-capsule beside a rotated box":
                a = Shape<BoxCollider>(Vector3.Zero, 45);
                // Seen from above this is the sphere that misses the corner again: a gap of 0.56
                // against a radius of 0.3.
                b = Shape<CapsuleCollider>(new Vector3(0.75f, 0, 0.75f), radius: 0.3f);
                break;
            case "box-box rotated apart on a cross axis":
                // Each box reaches 0.707 along x, 1.414 together, so a distance of 1.45 leaves a
                // gap. That axis is the cross product of one box's upright edges and the other's z
                // edges. Along the face normals of both boxes they still overlap, so a test of
                // face normals alone would report a touch.
                a = Shape<BoxCollider>(Vector3.Zero, 45);
                b = Shape<BoxCollider>(new Vector3(1.45f, 0, 0), roll: 45);
                break;
            default:
                // The turned box reaches 0.707 and the straight one begins at 1.2 - 0.5 = 0.7, an
                // overlap of just 0.007.
                a = Shape<BoxCollider>(Vector3.Zero, 45);
                b = Shape<BoxCollider>(new Vector3(1.2f, 0, 0));
                break;
        }
        Assert.Equal(expected, ShapeOverlap.Test(a, b));
        // Asked again with the shapes swapped, because the answer must not depend on which one is
        // given first.
        Assert.Equal(expected, ShapeOverlap.Test(b, a));
    }

    /// <summary>
    /// yaw turns about y and roll about z, both in degrees. The radius applies to spheres and
    /// capsules and is ignored for boxes, which keep their default size.
    /// </summary>
    private static T Shape<T>(Vector3 at, float yaw = 0, float roll = 0, float radius = 0.5f) where T : Collider, new()
    {
        var go = new SceneObject(typeof(T).Name);
        go.Transform.Position = at;
        go.Transform.Rotation = Mathx.Euler(0, yaw, roll);
        var c = go.AddComponent<T>();
        if (c is SphereCollider s) s.Radius = radius;
        if (c is CapsuleCollider k) k.Radius = radius;
        return c;
    }

    [Fact]
    public void The_broad_phase_finds_exactly_the_pairs_a_full_search_finds()
    {
        // A fixed seed gives the same scene on each run, so a failure can be repeated.
        var rand = new Random(7);
        var triggers = new List<Collider>();
        var bodies = new List<Collider>();
        var contacts = PhysicsWorld.Current.Contacts;
        contacts.CellSize = 1.5f; // small cells: shapes span several of them
        // Three layers on each side, with a collision matrix that keeps some pairs apart.
        contacts.IgnoreLayerCollision(1, 4);
        contacts.IgnoreLayerCollision(2, 0);
        contacts.IgnoreLayerCollision(2, 5);
        // These triggers take layers 0, 1 and 2, and the bodies 0, 4 and 5. With the pairs ignored
        // above, layer 0 meets every body, layer 1 meets layers 0 and 5, and layer 2 meets layer 4
        // alone.
        for (var i = 0; i < 40; i++)
        {
            var go = new SceneObject("T" + i) { Layer = i % 3 };
            go.Transform.Position = new Vector3(rand.NextSingle() * 40, rand.NextSingle() * 2, rand.NextSingle() * 40);
            go.Transform.Rotation = Mathx.Euler(0, rand.NextSingle() * 360, 0);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            if (c is BoxCollider box) box.Size = new Vector3(1 + rand.NextSingle() * 5, 1, 1 + rand.NextSingle() * 5);
            if (c is SphereCollider sphere) sphere.Radius = 0.5f + rand.NextSingle() * 3;
            c.IsTrigger = true;
            triggers.Add(c);
        }
        triggers.Add(Zone("Huge", new Vector3(20, 0, 20), new Vector3(60, 4, 60))); // kept aside by the grid
        for (var i = 0; i < 400; i++)
        {
            var go = new SceneObject("B" + i) { Layer = new[] { 0, 4, 5 }[i % 3] };
            go.AddComponent<KinematicBody>();
            Collider c = i % 2 == 0 ? go.AddComponent<CapsuleCollider>() : go.AddComponent<SphereCollider>();
            bodies.Add(c);
        }

        // New places each round make old contacts end and others begin, so a leftover from the
        // round before would show.
        for (var round = 0; round < 3; round++)
        {
            foreach (var b in bodies)
                b.Transform.Position = new Vector3(rand.NextSingle() * 42 - 1, rand.NextSingle() * 3 - 1, rand.NextSingle() * 42 - 1);
            Host.Step();
            var expected = 0;
            foreach (var t in triggers)
            {
                foreach (var b in bodies)
                {
                    var touching = !contacts.GetIgnoreLayerCollision(t.Layer, b.Layer) && ShapeOverlap.Test(t, b);
                    if (touching) expected++;
                    Assert.Equal(touching, contacts.AreTouching(t, b));
                }
            }
            // The total catches what the pair checks cannot, such as a contact counted twice or
            // one between colliders that are not a trigger and a body from the lists.
            Assert.Equal(expected, contacts.ContactCount);
        }
    }

    [Fact]
    public void The_kept_broad_phase_follows_moves_switches_and_changes_of_layer_kind_and_shape()
    {
        // The grid keeps the triggers between steps: every way a collider can change must reach it, including the
        // last collider of the world's list taking the place of one switched off.
        var rand = new Random(11);
        var contacts = PhysicsWorld.Current.Contacts;
        contacts.CellSize = 2f;
        contacts.IgnoreLayerCollision(1, 3);
        var all = new List<Collider>();
        for (var i = 0; i < 60; i++)
        {
            var go = new SceneObject("C" + i) { Layer = i % 4 };
            go.Transform.Position = new Vector3(rand.NextSingle() * 20, 0, rand.NextSingle() * 20);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f + rand.NextSingle() * 2;
            sphere.IsTrigger = i % 2 == 0;
            // Odd spheres start as solids with a body, even ones as triggers without. The kind is
            // flipped at random later, so triggers with a body and solids without one come up too,
            // and the latter must touch nothing.
            if (i % 2 == 1) go.AddComponent<KinematicBody>();
            all.Add(sphere);
        }
        // Plain parents with no body of their own: a sphere put under one moves with it but does
        // not become part of a body.
        var holders = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var holder = new SceneObject("H" + i);
            holder.Transform.Position = new Vector3(5 * i, 0, 5);
            holders.Add(holder);
        }

        for (var round = 0; round < 40; round++)
        {
            // Six changes come before each step and may hit the same sphere twice, or an inactive
            // one, so the grid has to cope with several changes at once.
            for (var k = 0; k < 6; k++)
            {
                var c = (SphereCollider)all[rand.Next(all.Count)];
                var go = c.SceneObject;
                switch (rand.Next(7))
                {
                    case 0: go.Transform.Position = new Vector3(rand.NextSingle() * 20, 0, rand.NextSingle() * 20); break;
                    case 1: go.SetActive(!go.ActiveSelf); break;
                    case 2: go.Layer = rand.Next(4); break;
                    case 3: c.Radius = 0.5f + rand.NextSingle() * 4; break;
                    case 4: c.IsTrigger = !c.IsTrigger; break;
                    // Passing true keeps the sphere where it is in the world, so the new parent
                    // matters when the holder later moves.
                    case 5: go.Transform.SetParent(holders[rand.Next(holders.Count)].Transform, true); break;
                    default: holders[rand.Next(holders.Count)].Transform.Position += new Vector3(rand.NextSingle() * 4 - 2, 0, rand.NextSingle() * 4 - 2); break;
                }
            }
            Host.Step();
            var expected = 0;
            foreach (var t in all)
            {
                foreach (var b in all)
                {
                    // The contact rules written out without a grid. Comparing the two objects is
                    // enough to rule out a body's own colliders, since a body here has a single
                    // collider, on its own object.
                    var touching = t.IsActiveAndEnabled && b.IsActiveAndEnabled && t.IsTrigger && !b.IsTrigger &&
                                   b.GetComponentInParent<KinematicBody>() is not null &&
                                   !ReferenceEquals(t.SceneObject, b.SceneObject) &&
                                   !contacts.GetIgnoreLayerCollision(t.Layer, b.Layer) && ShapeOverlap.Test(t, b);
                    if (touching) expected++;
                    Assert.True(touching == contacts.AreTouching(t, b), $"round {round}: {t.Name} and {b.Name} should {(touching ? "" : "not ")}touch");
                }
            }
            Assert.Equal(expected, contacts.ContactCount);
        }
    }

    [Fact]
    public void Resting_colliders_see_every_change_of_shape_place_body_and_handlers()
    {
        // The zone reaches 1 and the ball begins at 3 - 0.5 = 2.5, so they start apart; at a width
        // of 6 the zone will reach 3 and overlap it. The body comes later still, on the holder and
        // not on the ball.
        var zone = Zone("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(3, 0, 0);
        var ball = new SceneObject("Ball");
        ball.Transform.SetParent(holder.Transform, false);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var quiet = zone.SceneObject.AddComponent<EnterOnly>();
        Host.StepFrames(3);
        Assert.Equal(0, PhysicsWorld.Current.Contacts.ContactCount);

        // Growing the resting zone reaches the resting ball, but the ball rides on no body yet.
        zone.Size = new Vector3(6, 2, 6);
        Host.Step();
        Assert.Equal(0, PhysicsWorld.Current.Contacts.ContactCount);

        // A body on the parent makes the ball part of it.
        var body = holder.AddComponent<KinematicBody>();
        Host.Step();
        Assert.Equal(1, quiet.Entered);

        // Nobody wants Stayed yet; a listener added later hears it from the next step on, on both sides.
        Host.StepFrames(2);
        Assert.Empty(Take());
        Listen(zone.SceneObject);
        Listen(holder);
        Host.Step();
        Assert.Equal(["Zone:Stay(Ball)", "Holder:Stay(Zone)"], Take());

        // Moving the parent moves the child's shape out; switching the body off ends the contact too.
        holder.Transform.Position = new Vector3(10, 0, 0);
        Host.Step();
        Assert.Equal(["Zone:Exit(Ball)", "Holder:Exit(Zone)"], Take());
        holder.Transform.Position = new Vector3(3, 0, 0);
        Host.Step();
        Assert.Equal(["Zone:Enter(Ball)", "Holder:Enter(Zone)"], Take());
        body.Enabled = false;
        Host.Step();
        Assert.Equal(["Zone:Exit(Ball)", "Holder:Exit(Zone)"], Take());
        Host.Step();
        Assert.Empty(Take());

        // Taken off the parent and put under another body, the ball belongs to that one.
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(2, 0, 0);
        other.AddComponent<KinematicBody>();
        Listen(other);
        // Passing false keeps the local offset of zero, so the ball jumps to its new parent at x =
        // 2, inside the zone. Holder's body is disabled by now, and Holder stays silent.
        ball.Transform.SetParent(other.Transform, false);
        Host.Step();
        Assert.Equal(["Zone:Enter(Ball)", "Other:Enter(Zone)"], Take());
    }

    [Fact]
    public void Colliders_deep_in_moving_figures_reach_the_broad_phase_however_the_figure_moves()
    {
        // Figures of three levels (root, a bare middle part, and parts with colliders) walk, turn, swap parts and
        // are read in between; every step's contacts must match a test of every pair.
        var rand = new Random(5);
        var contacts = PhysicsWorld.Current.Contacts;
        contacts.CellSize = 2f;
        var roots = new List<Transform>();
        var middles = new List<Transform>();
        var all = new List<Collider>();
        // Even figures hold triggers and have no body; odd ones have solid parts under a body on
        // the root.
        for (var i = 0; i < 8; i++)
        {
            var root = new SceneObject("R" + i).Transform;
            root.Position = new Vector3(rand.NextSingle() * 16, 0, rand.NextSingle() * 16);
            if (i % 2 == 1) root.SceneObject.AddComponent<KinematicBody>();
            var middle = new SceneObject("M" + i).Transform;
            middle.SetParent(root, false);
            middle.LocalPosition = new Vector3(0, 1, 0);
            for (var k = 0; k < 3; k++)
            {
                var part = new SceneObject($"P{i}.{k}");
                // The first part hangs from the root and the other two from the middle, so a move
                // of the root has to travel down one level or two to reach a collider.
                part.Transform.SetParent(k == 0 ? root : middle, false);
                part.Transform.LocalPosition = new Vector3(k - 1, 0, 1);
                var sphere = part.AddComponent<SphereCollider>();
                sphere.Radius = 0.4f + rand.NextSingle();
                sphere.IsTrigger = i % 2 == 0;
                all.Add(sphere);
                // A bare part beside each: most of a figure carries no collider.
                new SceneObject($"Bare{i}.{k}").Transform.SetParent(middle, false);
            }
            roots.Add(root);
            middles.Add(middle);
        }

        for (var round = 0; round < 60; round++)
        {
            for (var k = 0; k < 8; k++)
            {
                var root = roots[rand.Next(roots.Count)];
                var middle = middles[rand.Next(middles.Count)];
                var c = all[rand.Next(all.Count)];
                switch (rand.Next(8))
                {
                    case 0: root.Position += new Vector3(rand.NextSingle() * 4 - 2, 0, rand.NextSingle() * 4 - 2); break;
                    case 1: root.Rotation = Mathx.Euler(0, rand.Next(0, 8) * 45, 0); break;
                    case 2: middle.LocalPosition = new Vector3(rand.NextSingle() * 3 - 1.5f, 1, 0); break;
                    // Parts go under middles and middles under roots, so reparenting cannot form a
                    // loop. It can put a trigger under a root that has a body.
                    case 3: c.Transform.SetParent(middle, rand.Next(2) == 0); break;
                    case 4: middle.SetParent(roots[rand.Next(roots.Count)], rand.Next(2) == 0); break;
                    // Cut loose, a solid part has no body above it and so can touch no trigger.
                    case 5: c.Transform.SetParent(null, true); break;
                    case 6: c.SceneObject.SetActive(!c.SceneObject.ActiveSelf); break;
                    // Reading between moves refreshes the caches, so the next move of the same figure must tell again.
                    default: _ = all[rand.Next(all.Count)].Transform.Position; break;
                }
                // The same figure moving twice before a step, with and without a read in between.
                if (rand.Next(3) == 0) root.Position += new Vector3(0.5f, 0, 0);
            }
            Host.Step();
            foreach (var t in all)
            {
                foreach (var b in all)
                {
                    // Here a trigger and a solid can share one body, and such a pair must not
                    // touch. For a trigger without a body the comparison sets null against a body
                    // already known to exist, so the pair stays allowed.
                    var touching = t.IsActiveAndEnabled && b.IsActiveAndEnabled && t.IsTrigger && !b.IsTrigger &&
                                   b.GetComponentInParent<KinematicBody>() is not null &&
                                   !ReferenceEquals(t.SceneObject, b.SceneObject) &&
                                   !ReferenceEquals(t.GetComponentInParent<KinematicBody>(), b.GetComponentInParent<KinematicBody>()) &&
                                   ShapeOverlap.Test(t, b);
                    Assert.True(touching == contacts.AreTouching(t, b), $"round {round}: {t.Name} and {b.Name} should {(touching ? "" : "not ")}touch");
                }
            }
        }
    }

    [Fact]
    public void A_resting_body_that_met_nothing_still_hears_every_trigger_that_comes_to_it()
    {
        // The body stands still throughout, alone on its layer's side: only the triggers and the matrix change.
        var body = Body("Body", Vector3.Zero);
        body.SceneObject.Layer = 3;
        var zone = Zone("Zone", new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        zone.SceneObject.Layer = 1;
        // Far off on a layer of its own, so the body always has some layer to look up.
        var far = Zone("Far", new Vector3(-30, 0, 0), new Vector3(1, 1, 1));
        far.SceneObject.Layer = 5;
        var contacts = PhysicsWorld.Current.Contacts;
        Host.StepFrames(3);
        Assert.Equal(0, contacts.ContactCount);

        zone.Transform.Position = Vector3.Zero;
        // The body itself has not changed, so the contact has to come from the trigger's move.
        Host.Step();
        Assert.True(contacts.AreTouching(zone, body), "a trigger moved onto the resting body");
        zone.Transform.Position = new Vector3(10, 0, 0);
        Host.StepFrames(3);
        Assert.Equal(0, contacts.ContactCount);

        // Ignored while it rests on the body, then met again with nothing moving.
        zone.Transform.Position = Vector3.Zero;
        Host.Step();
        contacts.IgnoreLayerCollision(3, 1);
        Host.Step();
        far.Transform.Position += Vector3.UnitX; // the latest change the body hears of is now on another layer
        Host.StepFrames(2);
        Assert.Equal(0, contacts.ContactCount);
        contacts.IgnoreLayerCollision(3, 1, false);
        Host.Step();
        Assert.True(contacts.AreTouching(zone, body), "the layer matrix let the pair meet again");

        // A trigger that grows onto it, one that appears on it, one on a layer it had never met before.
        zone.SceneObject.SetActive(false);
        Host.StepFrames(3);
        Assert.Equal(0, contacts.ContactCount);
        // The grower begins at 2.5, out of reach of the ball, which ends at 0.5. Widened to 6 it
        // spans 0 to 6 and covers half the ball.
        var grower = Zone("Grower", new Vector3(3, 0, 0), new Vector3(1, 1, 1));
        Host.StepFrames(2);
        Assert.Equal(0, contacts.ContactCount);
        grower.Size = new Vector3(6, 2, 2);
        Host.Step();
        Assert.True(contacts.AreTouching(grower, body), "a trigger grew onto the body");
        var fresh = Zone("Fresh", Vector3.Zero, new Vector3(1, 1, 1));
        // Set before the step, so the first step to meet this trigger already finds it on layer 7,
        // which nothing else in the test uses.
        fresh.SceneObject.Layer = 7;
        Host.Step();
        Assert.True(contacts.AreTouching(fresh, body), "a trigger on a new layer appeared on the body");
    }
}
