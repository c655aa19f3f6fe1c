using Wrenhollow.Engine.Physics;

namespace Wrenhollow.Battle;

/// <summary>
/// The battle's collision layers and which of them meet: arrows and bolts meet the monster's hit box, the Archer's own
/// arrows and the flung pickups land on the ground, and nothing else of theirs touches anything.
/// </summary>
internal static class BattleLayers
{
    /// <summary>The monster's hit box ("Enemy").</summary>
    public const int Enemy = 8;

    /// <summary>The skill arrows ("SkillArrow"): the monster only; one that misses falls through the ground.</summary>
    public const int SkillArrow = 9;

    /// <summary>The Archer's own arrows ("Arrow"): the monster, else the ground.</summary>
    public const int Arrow = 10;

    /// <summary>The ground ("Ground") that pickups and arrows land on.</summary>
    public const int Ground = 11;

    /// <summary>Flung pickups ("Pickup"): the ground only, so they neither stop on the monster nor on each other.</summary>
    public const int Pickup = 12;

    /// <summary>The Wizard's bolts ("Bolt"): the monster only.</summary>
    public const int Bolt = 13;

    private static readonly int[] Restricted = [SkillArrow, Arrow, Ground, Pickup, Bolt];

    /// <summary>Names the layers and sets which of them meet.</summary>
    public static void SetUp(PhysicsWorld physics)
    {
        physics.SetLayerName(Enemy, "Enemy");
        physics.SetLayerName(SkillArrow, "SkillArrow");
        physics.SetLayerName(Arrow, "Arrow");
        physics.SetLayerName(Ground, "Ground");
        physics.SetLayerName(Pickup, "Pickup");
        physics.SetLayerName(Bolt, "Bolt");
        foreach (var layer in Restricted)
        {
            for (var other = 0; other < 32; other++)
                physics.IgnoreLayerCollision(layer, other, !Meets(layer, other));
        }
    }

    private static bool Meets(int layer, int other) => layer switch
    {
        SkillArrow or Bolt => other == Enemy,
        Arrow => other is Enemy or Ground,
        Pickup => other == Ground,
        Ground => other is Arrow or Pickup,
        _ => false,
    };
}
