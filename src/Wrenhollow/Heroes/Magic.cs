using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;

namespace Wrenhollow.Heroes;

/// <summary>
/// The Wizard's magic bolt, on the child of each bolt object: the bolt is hidden as soon as the monster stops living,
/// and on touching the monster it shows the bolt's hit effect there and hides. It deals no damage: the Wizard's attack
/// cycle does.
/// </summary>
public sealed class Magic : Behaviour
{
    /// <summary>The tag of the monster's hit box, the only thing a bolt reacts to.</summary>
    public const string MonsterTag = "monster";

    /// <summary>Builds <paramref name="count"/> hidden bolts under the Wizard's object, each flying from the Wizard toward the monster.</summary>
    public static GameObject?[] BuildBolts(GameObject wizard, int count)
    {
        BattleLayers.SetUp(World.Current!.Physics);
        var list = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            var bolt = new GameObject("Magic" + i, wizard);
            bolt.SetActive(false);
            bolt.AddComponent<Rigidbody>();
            bolt.AddComponent<BoltFlight>();
            var core = new GameObject("Bolt", bolt) { Layer = BattleLayers.Bolt };
            core.AddComponent<Collider>().Radius = 0.15f;
            core.AddComponent<Magic>();
            list[i] = bolt;
        }
        return list;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Enemy.instance is not { EnemyLive: true })
            Bolt.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(GameObject other)
    {
        if (!string.Equals(other.Tag, MonsterTag, StringComparison.Ordinal))
            return;
        MemoryPool.instance?.CallMagic(Transform);
        Bolt.SetActive(false);
    }

    // The bolt is the parent object; the component sits on its child.
    private GameObject Bolt => GameObject.Parent ?? GameObject;
}
