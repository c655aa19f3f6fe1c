using System.Numerics;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.Tests.Core;

namespace Wrenhollow.Engine.Tests.Physics;

[Collection("World")]
public sealed class PhysicsWorldTests
{
    private sealed class HitCounter : Behaviour
    {
        public List<string> Hits = new();

        protected override void OnTriggerEnter(GameObject other) => Hits.Add(other.Name);
    }

    private static (GameObject Arrow, HitCounter Counter, Rigidbody Body) Shoot(World world, float speed)
    {
        var target = new GameObject("monster") { Layer = 8 };
        target.Transform.LocalPosition = new Vector3(10, 0, 0);
        target.AddComponent<Collider>().Shape = ColliderShape.Box;
        var arrow = new GameObject("arrow") { Layer = 9 };
        var counter = arrow.AddComponent<HitCounter>();
        arrow.AddComponent<Collider>().Radius = 0.2f;
        var body = arrow.AddComponent<Rigidbody>();
        body.Velocity = new Vector2(speed, 0);
        return (arrow, counter, body);
    }

    [Fact]
    public void A_moving_trigger_reports_its_first_contact_once()
    {
        using var world = TestWorld.Create();
        var (arrow, counter, _) = Shoot(world, 10);
        world.RunFor(0.5);
        Assert.Empty(counter.Hits);
        world.RunFor(1.5);
        Assert.Equal(new[] { "monster" }, counter.Hits);
        Assert.True(arrow.Transform.Position.X > 10);
    }

    // A contact ends while either side is out of the step and is reported again when it comes back.
    [Theory]
    [InlineData("the object")]
    [InlineData("its parent")]
    [InlineData("the collider")]
    public void A_contact_is_reported_again_each_time_a_side_is_switched_back_on(string what)
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("holder");
        var target = new GameObject("monster", parent) { Layer = 8 };
        var collider = target.AddComponent<Collider>();
        var probe = new GameObject("probe") { Layer = 9 };
        var counter = probe.AddComponent<HitCounter>();
        probe.AddComponent<Collider>();
        Action<bool> turn = what switch
        {
            "the object" => on => target.SetActive(on),
            "its parent" => on => parent.SetActive(on),
            _ => on => collider.Enabled = on,
        };
        turn(false);
        world.RunFor(0.1);
        Assert.Empty(counter.Hits);
        turn(true);
        world.RunFor(0.1);
        Assert.Single(counter.Hits);
        turn(false);
        world.RunFor(0.1);
        turn(true);
        world.RunFor(0.1);
        Assert.Equal(new[] { "monster", "monster" }, counter.Hits);
    }

    // The step moves exactly the bodies that are not kinematic and switched on, however often that changes.
    [Theory]
    [InlineData("kinematic")]
    [InlineData("the object")]
    [InlineData("its parent")]
    public void A_body_held_still_moves_again_once_it_is_let_go(string what)
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("holder");
        var ball = new GameObject("ball", parent);
        var body = ball.AddComponent<Rigidbody>();
        body.Velocity = new Vector2(1, 0);
        Action<bool> hold = what switch
        {
            "kinematic" => on => body.IsKinematic = on,
            "the object" => on => ball.SetActive(!on),
            _ => on => parent.SetActive(!on),
        };
        world.RunFor(0.5);
        var moved = ball.Transform.LocalPosition.X;
        Assert.True(moved > 0);
        hold(true);
        world.RunFor(0.5);
        Assert.Equal(moved, ball.Transform.LocalPosition.X);
        hold(false);
        world.RunFor(0.5);
        Assert.True(ball.Transform.LocalPosition.X > moved);
    }

    [Fact]
    public void A_collider_switched_on_by_a_trigger_takes_part_in_the_same_step()
    {
        using var world = TestWorld.Create();
        world.Physics.IgnoreLayerCollision(9, 9);
        var monster = new GameObject("monster") { Layer = 8 };
        monster.AddComponent<Collider>();
        var probe = new GameObject("probe") { Layer = 9 };
        probe.AddComponent<Collider>();
        // Made after the probe, so its pair with the monster comes later in the same step.
        var spark = new GameObject("spark") { Layer = 9 };
        var sparkHits = spark.AddComponent<HitCounter>();
        spark.AddComponent<Collider>();
        spark.SetActive(false);
        probe.AddComponent<SwitchOnHit>().Target = spark;
        var steps = 0;
        world.FixedStepped += () => steps++;
        world.RunUntil(() => spark.ActiveSelf, 1);
        Assert.Equal(1, steps);
        Assert.Equal(new[] { "monster" }, sparkHits.Hits);
    }

    private sealed class SwitchOnHit : Behaviour
    {
        public GameObject? Target;

        public Action? Also;

        protected override void OnTriggerEnter(GameObject other)
        {
            Also?.Invoke();
            Target?.SetActive(true);
        }
    }

    // The step's walk ends after the last collider with a partner after it. A trigger handler that switches on
    // colliders beyond that end moves it: the one switched on meets the ones after it in the same step.
    [Fact]
    public void A_collider_switched_on_past_the_end_of_the_walk_meets_those_after_it_in_the_same_step()
    {
        using var world = TestWorld.Create();
        world.Physics.IgnoreLayerCollision(9, 9);
        var ground = new GameObject("ground") { Layer = 8 };
        ground.AddComponent<Collider>();
        var probe = new GameObject("probe") { Layer = 9 };
        probe.AddComponent<Collider>();
        var late = new GameObject("late") { Layer = 10 };
        var lateHits = late.AddComponent<HitCounter>();
        late.AddComponent<Collider>();
        late.SetActive(false);
        var spark = new GameObject("spark") { Layer = 9 };
        spark.AddComponent<Collider>();
        spark.SetActive(false);
        probe.AddComponent<SwitchOnHit>().Also = () =>
        {
            late.SetActive(true);
            spark.SetActive(true);
        };
        var steps = 0;
        world.FixedStepped += () => steps++;
        world.RunUntil(() => late.ActiveSelf, 1);
        Assert.Equal(1, steps);
        Assert.Equal(new[] { "ground", "probe", "spark" }, lateHits.Hits);
    }

    // The step's list of colliders in play changes under its walk: after a layer change that makes the step test
    // every pair, a trigger handler that switches off colliders walked earlier and switches on a later one still has
    // the later one tested in the same step.
    [Fact]
    public void A_collider_switched_on_while_earlier_ones_go_off_takes_part_in_the_same_step()
    {
        using var world = TestWorld.Create();
        world.Physics.IgnoreLayerCollision(9, 9);
        var earlier = new GameObject[2];
        for (var i = 0; i < earlier.Length; i++)
        {
            earlier[i] = new GameObject("far" + i) { Layer = 9 };
            earlier[i].Transform.LocalPosition = new Vector3(50 + 10 * i, 0, 0);
            earlier[i].AddComponent<Collider>();
        }
        var monster = new GameObject("monster") { Layer = 8 };
        monster.AddComponent<Collider>();
        var first = new GameObject("first") { Layer = 9 };
        first.AddComponent<Collider>();
        first.AddComponent<SwitchOnHit>().Also = () => earlier[0].Layer = 7;
        var second = new GameObject("second") { Layer = 9 };
        second.AddComponent<Collider>();
        var spark = new GameObject("spark") { Layer = 9 };
        var sparkHits = spark.AddComponent<HitCounter>();
        spark.AddComponent<Collider>();
        spark.SetActive(false);
        var switcher = second.AddComponent<SwitchOnHit>();
        switcher.Target = spark;
        switcher.Also = () =>
        {
            foreach (var o in earlier)
                o.SetActive(false);
        };
        var steps = 0;
        world.FixedStepped += () => steps++;
        world.RunUntil(() => spark.ActiveSelf, 1);
        Assert.Equal(1, steps);
        Assert.Equal(new[] { "monster" }, sparkHits.Hits);
    }

    // A collider keeps its world place and size between steps until its transform or one above it changes: a move,
    // a scaling or a new parent far up the chain must still bring it into contact, and take it out again.
    [Theory]
    [InlineData("the grandparent moves")]
    [InlineData("the grandparent is scaled")]
    [InlineData("the parent changes")]
    [InlineData("the offset changes")]
    public void A_collider_moved_from_above_meets_what_it_reaches(string what)
    {
        using var world = TestWorld.Create();
        var top = new GameObject("top");
        var holder = new GameObject("holder", top);
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(5, 0, 0);
        var target = new GameObject("monster", holder) { Layer = 8 };
        target.Transform.LocalPosition = new Vector3(2, 0, 0);
        var collider = target.AddComponent<Collider>();
        var probe = new GameObject("probe") { Layer = 9 };
        probe.Transform.LocalPosition = new Vector3(8, 0, 0);
        var counter = probe.AddComponent<HitCounter>();
        probe.AddComponent<Collider>();
        Action<bool> reach = what switch
        {
            "the grandparent moves" => on => top.Transform.LocalPosition = new Vector3(on ? 6 : 0, 0, 0),
            "the grandparent is scaled" => on => top.Transform.LocalScale = Vector3.One * (on ? 4 : 1),
            "the parent changes" => on => target.SetParent(on ? other : holder),
            _ => on => collider.Offset = new Vector2(on ? 6 : 0, 0),
        };
        world.RunFor(0.1);
        Assert.Empty(counter.Hits);
        for (var round = 1; round <= 2; round++)
        {
            reach(true);
            world.RunFor(0.1);
            Assert.Equal(round, counter.Hits.Count);
            reach(false);
            world.RunFor(0.1);
        }
        Assert.Equal(new Vector3(2, 0, 0), target.Transform.Position);
    }

    // More colliders and bodies than fit in one word of the step's sets: every one is walked and moved, pairs are
    // tested in the order the colliders were made, and those switched off and on again, on either side of a word's
    // edge, come back in that order.
    [Fact]
    public void Many_colliders_meet_the_ground_in_the_order_they_were_made()
    {
        using var world = TestWorld.Create();
        world.Physics.IgnoreLayerCollision(9, 9);
        var ground = new GameObject("ground") { Layer = 8 };
        var groundHits = ground.AddComponent<HitCounter>();
        var box = ground.AddComponent<Collider>();
        box.Shape = ColliderShape.Box;
        box.Size = new Vector2(1000, 1000);
        var pickups = new GameObject[150];
        for (var i = 0; i < pickups.Length; i++)
        {
            pickups[i] = new GameObject("p" + i) { Layer = 9 };
            pickups[i].Transform.LocalPosition = new Vector3(i, 0, 0);
            pickups[i].AddComponent<Collider>();
            pickups[i].AddComponent<Rigidbody>().Velocity = new Vector2(0, 1);
        }
        world.RunFor(0.1);
        Assert.Equal(pickups.Select(p => p.Name), groundHits.Hits);
        Assert.All(pickups, p => Assert.True(p.Transform.Position.Y > 0));
        int[] again = [0, 62, 63, 64, 65, 127, 128, 149];
        foreach (var i in again)
            pickups[i].SetActive(false);
        var stillAt = pickups[64].Transform.Position.Y;
        world.RunFor(0.1);
        Assert.Equal(stillAt, pickups[64].Transform.Position.Y);
        groundHits.Hits.Clear();
        foreach (var i in again.Reverse())
            pickups[i].SetActive(true);
        world.RunFor(0.1);
        Assert.Equal(again.Select(i => "p" + i), groundHits.Hits);
        Assert.True(pickups[64].Transform.Position.Y > stillAt);
    }

    // A destroy numbers the colliders after it anew: each still meets by its own layer at its new place.
    [Fact]
    public void Colliders_numbered_anew_after_a_destroy_meet_by_their_layers()
    {
        using var world = TestWorld.Create();
        world.Physics.IgnoreLayerCollision(9, 9);
        var gone = new GameObject("gone") { Layer = 9 };
        gone.AddComponent<Collider>();
        var probe = new GameObject("probe") { Layer = 9 };
        probe.Transform.LocalPosition = new Vector3(50, 0, 0);
        var counter = probe.AddComponent<HitCounter>();
        probe.AddComponent<Collider>();
        var ground = new GameObject("ground") { Layer = 8 };
        ground.AddComponent<Collider>();
        GameObject.Destroy(gone);
        world.RunFor(0.1);
        probe.Transform.LocalPosition = Vector3.Zero;
        world.RunFor(0.1);
        Assert.Equal(new[] { "ground" }, counter.Hits);
    }

    // A clone is made field by field from its original: it must start with no pairs of its own.
    [Fact]
    public void A_clone_of_a_touching_collider_is_a_new_contact()
    {
        using var world = TestWorld.Create();
        var monster = new GameObject("monster") { Layer = 8 };
        var monsterHits = monster.AddComponent<HitCounter>();
        monster.AddComponent<Collider>();
        var probe = new GameObject("probe") { Layer = 9 };
        probe.AddComponent<Collider>();
        world.Physics.IgnoreLayerCollision(9, 9);
        world.RunFor(0.1);
        Assert.Equal(new[] { "probe" }, monsterHits.Hits);
        var copy = GameObject.Instantiate(probe, null);
        copy.Name = "copy";
        world.RunFor(0.1);
        Assert.Equal(new[] { "probe", "copy" }, monsterHits.Hits);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_and_ignored_layers_pass_through()
    {
        using var world = TestWorld.Create();
        world.Time.TimeScale = 0;
        var (arrow, counter, _) = Shoot(world, 10);
        world.RunFor(2);
        Assert.Equal(0, arrow.Transform.Position.X);
        world.Physics.IgnoreLayerCollision(8, 9);
        world.Time.TimeScale = 1;
        world.RunFor(2);
        Assert.Empty(counter.Hits);
    }

    // The step tests only the layers a collider can meet; a pair held when its layers stop meeting still ends, and it
    // is reported again once they meet again.
    [Theory]
    [InlineData("a layer")]
    [InlineData("the matrix")]
    public void A_held_pair_ends_when_its_layers_stop_meeting(string what)
    {
        using var world = TestWorld.Create();
        world.Physics.IgnoreLayerCollision(9, 9);
        world.Physics.IgnoreLayerCollision(12, 8);
        world.Physics.IgnoreLayerCollision(12, 9);
        var monster = new GameObject("monster") { Layer = 8 };
        monster.AddComponent<Collider>();
        var probe = new GameObject("probe") { Layer = 9 };
        var counter = probe.AddComponent<HitCounter>();
        probe.AddComponent<Collider>();
        // Same-layer neighbours that may not meet each other, around the probe in the list.
        var crowd = new HitCounter[6];
        for (var i = 0; i < crowd.Length; i++)
        {
            var o = new GameObject("crowd" + i) { Layer = 9 };
            crowd[i] = o.AddComponent<HitCounter>();
            o.AddComponent<Collider>();
        }
        Action<bool> apart = what == "a layer"
            ? on => probe.Layer = on ? 12 : 9
            : on => world.Physics.IgnoreLayerCollision(8, 9, on);
        world.RunFor(0.1);
        Assert.Equal(new[] { "monster" }, counter.Hits);
        apart(true);
        world.RunFor(0.1);
        apart(false);
        world.RunFor(0.1);
        Assert.Equal(new[] { "monster", "monster" }, counter.Hits);
        Assert.All(crowd, c => Assert.Equal(what == "a layer" ? new[] { "monster" } : new[] { "monster", "monster" }, c.Hits));
    }
}
