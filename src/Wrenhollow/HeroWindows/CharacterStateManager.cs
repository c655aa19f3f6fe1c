using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.HeroWindows;

/// <summary>Remembers the number of the monster last faced, under "PreMonNo".</summary>
public sealed class CharacterStateManager : CSingleton<CharacterStateManager>
{
    private const string Key = "PreMonNo";

    /// <summary>0 or less stores 0; any other value stores the current monster index, whatever the value.</summary>
    public void SaveMonster(int idx) =>
        World.Store.SetInt(Key, idx <= 0 ? 0 : CSingleton<PlayerData>.Instance.EnemyNumber);

    /// <summary>The stored monster index (0 when none).</summary>
    public int LoadMonster() => World.Store.GetInt(Key);
}
