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
}
