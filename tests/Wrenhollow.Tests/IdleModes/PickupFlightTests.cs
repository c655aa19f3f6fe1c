/*
 * Checks how dropped coins and gems meet the monster and the ground, using huge box colliders in
 * place of the battle scene. Field makes the world, Pickup builds an inactive coin or gem, and
 * activating it launches the flight. Each test first lets the pickup overlap a monster wall, then
 * swaps that for a ground wall and watches how it stops.
 */
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;

namespace Wrenhollow.Tests.IdleModes;

[Collection("Game")]
public sealed class PickupFlightTests
{
    private const int GroundLayer = 8;
    private const int EnemyLayer = 9;

    /// <summary>
    /// The box is 100 units on each side, so a pickup that has flown for a fraction of a second is
    /// still inside it and touches it without being aimed.
    /// </summary>
    private static GameObject Wall(string name, int layer)
    {
        var obj = new GameObject(name) { Layer = layer };
        var c = obj.AddComponent<Collider>();
        c.Shape = ColliderShape.Box;
        c.Size = new Vector2(100f, 100f);
        return obj;
    }

    private static coinEffect Pickup(bool coin)
    {
        var obj = new GameObject(coin ? "Coin" : "Gem");
        // Stays inactive until the caller switches it on, because the flight starts on activation
        // and the coin flag must be set by then.
        obj.SetActive(false);
        obj.AddComponent<Collider>();
        obj.AddComponent<Rigidbody>();
        var effect = obj.AddComponent<coinEffect>();
        effect.coin = coin;
        return effect;
    }

    private static World Field()
    {
        var world = TestWorlds.Create();
        world.Physics.SetLayerName(GroundLayer, "Ground");
        world.Physics.SetLayerName(EnemyLayer, "Enemy");
        // At scale 1 the seconds passed to RunFor equal game seconds, which the gem's rest is
        // measured in.
        world.Time.TimeScale = 1f;
        return world;
    }

    [Fact]
    public void A_coin_flies_through_the_monster_and_stops_on_the_ground()
    {
        using var world = Field();
        var enemy = Wall("Monster", EnemyLayer);
        var coin = Pickup(coin: true);
        coin.GameObject.SetActive(true);
        Assert.True(coin.m_Rigidbody!.Velocity.Y > 0f);
        world.RunFor(0.2);
        Assert.True(coin.GameObject.ActiveSelf);

        enemy.SetActive(false);
        Wall("Ground", GroundLayer);
        world.RunFor(0.1);
        // A coin goes within a tenth of a second of meeting the ground, and its velocity is
        // cleared so that none is left over.
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, coin.m_Rigidbody.Velocity);
    }

    [Fact]
    public void A_gem_ignores_the_monster_and_rests_0_7_game_seconds_on_the_ground_before_it_goes()
    {
        using var world = Field();
        var enemy = Wall("Monster", EnemyLayer);
        var gem = Pickup(coin: false);
        gem.GameObject.SetActive(true);
        Assert.True(gem.m_Rigidbody!.Velocity.X <= 0f);
        world.RunFor(0.2);
        Assert.True(gem.GameObject.ActiveSelf);

        enemy.SetActive(false);
        Wall("Ground", GroundLayer);
        world.RunFor(0.1);
        // Landing makes the gem kinematic, which holds it still while it rests; once it goes, the
        // flag is cleared again so that it can fly when next activated.
        Assert.True(gem.m_Rigidbody.IsKinematic);
        Assert.True(gem.GameObject.ActiveSelf);
        world.RunFor(0.7);
        Assert.False(gem.GameObject.ActiveSelf);
        Assert.False(gem.m_Rigidbody.IsKinematic);
    }
}
