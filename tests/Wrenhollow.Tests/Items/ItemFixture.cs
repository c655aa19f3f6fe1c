using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.Items;

/// <summary>The battle field with its five heroes and the item manager made from its screen template, as the main scene has them.</summary>
internal sealed class ItemFixture : IDisposable
{
    public ItemFixture(int seed = 1)
    {
        Battle = new BattleFixture(seed);
        foreach (var hero in Battle.Heroes)
        {
            hero.HeroLevel = 1;
            hero.InitPower();
            hero.InitHealth();
        }
        Item = MakeItem();
        // One frame, so the countdowns' first steps see a real frame length.
        World.Step();
    }

    public BattleFixture Battle { get; }

    public World World => Battle.World;

    public Item Item { get; private set; }

    public PlayerData Player => Battle.Player;

    public DataManager Data => Battle.Data;

    public float Frame => World.Time.UnscaledDeltaTime;

    /// <summary>Leaves the main scene's item manager and enters a fresh one, as a scene change does.</summary>
    public Item Reenter()
    {
        Leave();
        return Enter();
    }

    /// <summary>Destroys the item manager with its countdowns (at the end of one more frame).</summary>
    public void Leave()
    {
        GameObject.Destroy(Item.GameObject);
        World.Step();
    }

    /// <summary>A fresh item manager, which restarts the buffs from the saved state.</summary>
    public Item Enter() => Item = MakeItem();

    public void Dispose() => Battle.Dispose();

    private Item MakeItem()
    {
        ItemTemplates.EnsureRegistered(World);
        var made = GameObject.Instantiate(World.Resources.LoadTemplate(ItemTemplates.Path)!, null);
        return made.GetComponent<Item>()!;
    }
}
