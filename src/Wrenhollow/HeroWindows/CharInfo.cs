using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The key bonus in percent that every key payout (rebirth, idle-king dungeon, tournaments) adds to its base: the
/// three base relics (relic 1, amplified by relic 4, and relic 5 per hundred stages), each with the key-gain
/// accessories its level has opened, the five heroes' key passives (0 while a hero is dead) and the sixth ancient
/// relic on the whole. Everything is read at the call and summed in single precision, in a fixed order.
/// </summary>
public sealed class CharInfo : CSingleton<CharInfo>
{
    // The relic levels from which a hero's key-gain accessory counts, by hero letter, tested in this order.
    private static readonly (string Letter, int Relic1, int Relic4, int Relic5)[] Thresholds =
    [
        ("D", 50, 20, 20),
        ("W", 40, 15, 15),
        ("A", 25, 10, 10),
        ("S", 10, 7, 7),
        ("K", 5, 3, 3),
    ];

    private const int AncientKeyRelic = 5;

    /// <summary>The running total of the last computation; after it, the rounded percent.</summary>
    public float m_MainValue;

    /// <summary>Relic 1's share of the last computation, amplified by relic 4.</summary>
    public float m_Relic1Value;

    /// <summary>Relic 4's amplification factor of the last computation.</summary>
    public float m_Relic4Value;

    /// <summary>The key bonus in percent, a whole number (35 is +35 %).</summary>
    public float KeyPlus()
    {
        var player = CSingleton<PlayerData>.Instance;
        var acc = CSingleton<AccAbility>.Instance;
        var l1 = player.Relic1;
        var l4 = player.Relic4;
        var l5 = player.Relic5;

        m_MainValue = 0f;
        m_Relic1Value = l1 * 0.1f;
        m_Relic4Value = l4 * 0.05f;
        var relic5 = player.Stage / 100 * l5 * 0.01f;
        foreach (var (letter, at1, at4, at5) in Thresholds)
        {
            if (l1 >= at1)
                m_Relic1Value += acc.Get_Ability(letter, 50);
            if (l4 >= at4)
                m_Relic4Value += acc.Get_Ability(letter, 48);
            if (l5 >= at5)
                relic5 += acc.Get_Ability(letter, 49);
        }
        m_Relic1Value += m_Relic1Value * m_Relic4Value;
        m_MainValue += m_Relic1Value;
        m_MainValue += relic5;

        if (Enemy.instance is { } enemy)
        {
            m_MainValue += enemy.knight?.PassiveK3() ?? 0f;
            m_MainValue += enemy.assassin?.PassiveS4() ?? 0f;
            m_MainValue += enemy.archer?.PassiveA2() ?? 0f;
            m_MainValue += enemy.wizard?.PassiveW5() ?? 0f;
            m_MainValue += enemy.doctor?.PassiveD5() ?? 0f;
        }

        var ancient = CSingleton<DataManager>.Instance.m_AncientLvList;
        if (AncientKeyRelic < ancient.Count && ancient[AncientKeyRelic] > 0)
            m_MainValue += m_MainValue * (ancient[AncientKeyRelic] * 0.02f);

        m_MainValue = MathF.Round(m_MainValue * 100f, MidpointRounding.ToEven);
        return m_MainValue;
    }
}
