using System.Globalization;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Relics;

/// <summary>
/// The relic calculator: the constants of the 20 bought relics and everything that follows from a relic's saved
/// level (its main and side bonus, its next key or gem price, the keys paid so far, its display data). Nothing is
/// cached: every answer reads the saved level at the moment of the call, so a level change counts from the next query.
/// </summary>
/// <remarks>
/// Three numberings name a bought relic: the relic number n (3, 7, 9 to 26, as in the saved "Relic{n}"), the
/// bought-relic index (its position in <see cref="RelicNum"/>, what the purchase order stores) and the slot number
/// 1 to 20 (the order of the upgrade window and the reward window, <see cref="SlotRelicNum"/>).
/// </remarks>
public sealed class RelicAbility : CSingleton<RelicAbility>
{
    /// <summary>Number of bought relics.</summary>
    public const int BoughtCount = 20;

    /// <summary>Evolutions a relic can take; its top level is this many evolution steps.</summary>
    public const int Evolutions = 5;

    /// <summary>Gem price of the next evolution, by evolutions already done.</summary>
    public readonly int[] diaPrice = [100, 200, 300, 400, 500];

    /// <summary>The bought relic numbers by bought-relic index: 3, 7, then 9 to 26.</summary>
    public readonly int[] RelicNum = [3, 7, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26];

    /// <summary>The bought relic numbers by slot number − 1.</summary>
    public static readonly IReadOnlyList<int> SlotRelicNum = [3, 11, 7, 17, 18, 19, 20, 21, 16, 22, 23, 12, 9, 15, 10, 13, 14, 24, 25, 26];

    // Added to the level once per evolution done: the main bonus counts each evolution once more, the side bonus 1, 2, 3, 4, 5 more.
    private static readonly int[] MainFactor = [1, 2, 3, 4, 5];
    private static readonly int[] SideFactor = [1, 3, 6, 10, 15];

    // The relic table by relic number; the literals are single precision, and the prices widen them to double as they are.
    private static readonly Dictionary<int, (float Main, float Side, int Evolution, float Initial, float Increment)> Table = new()
    {
        [3] = (0.05f, 0.25f, 31, 25f, 1.4f),
        [7] = (0.02f, 0.2f, 41, 30f, 1.15f),
        [9] = (4f, 0.12f, 25, 30f, 1.12f),
        [10] = (8f, 0.12f, 25, 30f, 1.12f),
        [11] = (0.05f, 0.12f, 41, 20f, 1.15f),
        [12] = (1f, 0.2f, 15, 30f, 1.7f),
        [13] = (1f, 0.12f, 25, 30f, 1.12f),
        [14] = (15f, 0.12f, 26, 30f, 1.12f),
        [15] = (1f, 0.12f, 25, 30f, 1.12f),
        [16] = (0.08f, 0.3f, 4, 200f, 15f),
        [17] = (0.005f, 0.2f, 31, 24f, 1.16f),
        [18] = (0.005f, 0.2f, 37, 22f, 1.13f),
        [19] = (0.005f, 0.2f, 31, 23f, 1.15f),
        [20] = (0.005f, 0.2f, 31, 25f, 1.22f),
        [21] = (1f, 0.4f, 3, 200f, 20f),
        [22] = (0.01f, 0.3f, 11, 50f, 1.6f),
        [23] = (0.01f, 0.3f, 11, 50f, 1.6f),
        [24] = (0.01f, 0.25f, 9, 25f, 1.5f),
        [25] = (0.03f, 0.15f, 41, 20f, 1.18f),
        [26] = (0.03f, 0.15f, 41, 20f, 1.18f),
    };

    // The saved level of every relic number 1 to 26 (index 0 unused).
    private static readonly SavedInt?[] Levels =
    [
        null, SavedValues.Relic1, SavedValues.Relic2, SavedValues.Relic3, SavedValues.Relic4, SavedValues.Relic5,
        SavedValues.Relic6, SavedValues.Relic7, SavedValues.Relic8, SavedValues.Relic9, SavedValues.Relic10,
        SavedValues.Relic11, SavedValues.Relic12, SavedValues.Relic13, SavedValues.Relic14, SavedValues.Relic15,
        SavedValues.Relic16, SavedValues.Relic17, SavedValues.Relic18, SavedValues.Relic19, SavedValues.Relic20,
        SavedValues.Relic21, SavedValues.Relic22, SavedValues.Relic23, SavedValues.Relic24, SavedValues.Relic25,
        SavedValues.Relic26,
    ];

    /// <summary>The saved level of relic <paramref name="relicNum"/> (1 to 26); null for any other number.</summary>
    public static SavedInt? LevelOf(int relicNum) => relicNum is > 0 and <= 26 ? Levels[relicNum] : null;

    /// <summary>The relic shown in slot <paramref name="slot"/> (1 to 20); 0 for any other slot.</summary>
    public static int RelicOfSlot(int slot) => slot is >= 1 and <= BoughtCount ? SlotRelicNum[slot - 1] : 0;

    /// <summary>The slot (1 to 20) of bought relic <paramref name="relicNum"/>; 0 when it is not a bought relic.</summary>
    public static int SlotOf(int relicNum)
    {
        for (var i = 0; i < BoughtCount; i++)
        {
            if (SlotRelicNum[i] == relicNum)
                return i + 1;
        }
        return 0;
    }

    /// <summary>The bought-relic index (0 to 19) of <paramref name="relicNum"/>; −1 when it is not a bought relic.</summary>
    public int IndexOf(int relicNum) => Array.IndexOf(RelicNum, relicNum);

    /// <summary>The relic's constants with its saved level; the empty record (level 0, every value 0) for a number that is not a bought relic.</summary>
    public RelicValue SelectRelic(int num)
    {
        if (!Table.TryGetValue(num, out var row))
            return new RelicValue();
        return new RelicValue
        {
            Name = CSingleton<StringManager>.Instance.GetString("str_relic" + num.ToString(CultureInfo.InvariantCulture) + "_name"),
            RelicLv = Levels[num]!.Value,
            Main = row.Main,
            Side = row.Side,
            EvolutionLv = row.Evolution,
            Initial_value = row.Initial,
            Increment_value = row.Increment,
            MaxLv = Evolutions * row.Evolution,
        };
    }

    /// <summary>The main bonus at a level: value × (level + evolutions), in single precision.</summary>
    public float GetMainValue(int relicLV, float value, int EvolutionLv) => Bonus(relicLV, value, EvolutionLv, MainFactor);

    /// <summary>The side bonus at a level: value × (level + 0, 1, 3, 6, 10 or 15 by evolutions), in single precision.</summary>
    public float GetSideValue(int relicLV, float value, int EvolutionLv) => Bonus(relicLV, value, EvolutionLv, SideFactor);

    // The battle asks for these two on every stat refresh, so they skip the name text that a full record carries.

    /// <summary>The relic's main bonus at its saved level; 0 while not owned or for a number that is not a bought relic.</summary>
    public float Get_Main(int relicNum) =>
        Table.TryGetValue(relicNum, out var row) ? GetMainValue(Levels[relicNum]!.Value, row.Main, row.Evolution) : 0f;

    /// <summary>The relic's side bonus (relic power) at its saved level.</summary>
    public float Get_Side(int relicNum) =>
        Table.TryGetValue(relicNum, out var row) ? GetSideValue(Levels[relicNum]!.Value, row.Side, row.Evolution) : 0f;

    /// <summary>The gem price of the next step when that step is an evolution, else 0 (also at the top level).</summary>
    public int CostEvolution(int relicNum)
    {
        var v = SelectRelic(relicNum);
        if (v.EvolutionLv <= 0 || (v.RelicLv + 1) % v.EvolutionLv != 0)
            return 0;
        var done = v.RelicLv / v.EvolutionLv;
        return done < diaPrice.Length ? diaPrice[done] : 0;
    }

    /// <summary>
    /// The key price of the step from the saved level to the next (meaningful when that step is a key step). The
    /// exponent counts key levels only, so the level an evolution reached does not raise the price.
    /// </summary>
    public double CostRelic(int relicNum)
    {
        var v = SelectRelic(relicNum);
        if (v.RelicLv == 1)
            return v.Initial_value;
        return KeyPrice(v, v.RelicLv);
    }

    /// <summary>The keys paid for the key steps from level 1 up to the saved level (each step rounded on its own; the purchase price not included).</summary>
    public double TotalCostRelic(int relicNum)
    {
        var v = SelectRelic(relicNum);
        var total = 0.0;
        for (var o = 1; o < v.RelicLv; o++)
        {
            if ((o + 1) % v.EvolutionLv != 0)
                total += KeyPrice(v, o);
        }
        return total;
    }

    /// <summary>The relic's display data at its saved level.</summary>
    public RelicInfo Get_RelicInfo(int relicNum)
    {
        var v = SelectRelic(relicNum);
        var k = Evolved(v.RelicLv, v.EvolutionLv);
        var dia = 0;
        for (var i = 0; i < k && i < diaPrice.Length; i++)
            dia += diaPrice[i];
        return new RelicInfo
        {
            Number = k,
            ImgName = CSingleton<StringManager>.Instance.Concat("star", (k + 1).ToString(CultureInfo.InvariantCulture)),
            PrintLv = v.RelicLv - k,
            MaxLv = v.MaxLv,
            MaxFlag = v.RelicLv >= v.MaxLv,
            RelicName = v.Name,
            TotalDia = dia,
        };
    }

    private static int Evolved(int level, int evolutionLv) => evolutionLv > 0 ? level / evolutionLv : 0;

    private static float Bonus(int level, float value, int evolutionLv, int[] factors)
    {
        var r = value * level;
        var k = Evolved(level, evolutionLv);
        if (k >= 1)
            r += value * factors[Math.Min(k, factors.Length) - 1];
        return r;
    }

    // The price of the key step from level o: the growth raised to the key levels below o, rounded half to even.
    private static double KeyPrice(RelicValue v, int o)
    {
        double exponent = o - 1 - Evolved(o, v.EvolutionLv);
        return Math.Round(Math.Pow(v.Increment_value, exponent) * v.Initial_value, MidpointRounding.ToEven);
    }
}
