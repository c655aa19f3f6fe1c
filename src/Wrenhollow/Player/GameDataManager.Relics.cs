using System.Globalization;
using System.Text;
using Wrenhollow.Accessories;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Data;

// The per-item lists of pet skins and ancient and legend relics, saved as comma-joined texts, and the two relic bonus sums.
public partial class GameDataManager
{
    /// <summary>The store key of the owned pet skins.</summary>
    public const string PetShopKey = "PetShop";

    /// <summary>The store key of the ancient relic levels.</summary>
    public const string AncientRelicKey = "AncientRelic";

    /// <summary>The store key of the legend relic key levels.</summary>
    public const string LegendRelicKey = "LegendRelic";

    /// <summary>The store key of the legend relic abilities.</summary>
    public const string LegendRelicAbilityKey = "LegendRelicAbility";

    /// <summary>The store key of the legend relic gem levels.</summary>
    public const string LegendRelicDiaLvKey = "LegendRelicDiaLv";

    private const int AncientMinimumPieces = 6;
    private const int LegendKeyLevelCap = 9999;
    private const int LegendGemLevelCap = 99;
    private static readonly int[] AncientUnlockStages = [1000, 1200, 1400, 1600, 1800, 2000];
    private static readonly int[] LegendUnlockStages = [2000, 2500, 3000, 3500, 4000];
    private static readonly string[] HeroLetters = ["K", "S", "A", "W", "D"];
    private static readonly int[] GoldBonusThresholds = [3, 5, 10, 15, 20];
    private static readonly int[] MasteryThresholds = [1, 5, 10, 15, 20];
    private static readonly StringBuilder RelicText = new();

    // The bought relics (3, 7 and 9 to 26) with the level at which each counts as mastered.
    private static readonly (SavedInt Level, int Top)[] BoughtRelics =
    [
        (SavedValues.Relic3, 155), (SavedValues.Relic7, 205), (SavedValues.Relic9, 125), (SavedValues.Relic10, 125),
        (SavedValues.Relic11, 205), (SavedValues.Relic12, 75), (SavedValues.Relic13, 125), (SavedValues.Relic14, 130),
        (SavedValues.Relic15, 125), (SavedValues.Relic16, 20), (SavedValues.Relic17, 155), (SavedValues.Relic18, 175),
        (SavedValues.Relic19, 155), (SavedValues.Relic20, 155), (SavedValues.Relic21, 15), (SavedValues.Relic22, 55),
        (SavedValues.Relic23, 55), (SavedValues.Relic24, 45), (SavedValues.Relic25, 205), (SavedValues.Relic26, 205),
    ];

    /// <summary>Reads the owned pet skins from "PetShop" (the first skin owned by default) and writes the list back.</summary>
    public static void SetPetShopData(bool first)
    {
        var list = CSingleton<DataManager>.Instance.m_PetShopList;
        var rows = m_PetShopList.Count;
        if (first)
            list.Clear();
        if (PlayerStore.Has(PetShopKey))
        {
            list.Clear();
            var text = PlayerStore.GetString(PetShopKey);
            // A list shorter than the skins table (one written before the table grew) keeps what it has and gets the defaults after it.
            if (text.Length > 0)
            {
                foreach (var piece in text.Split(','))
                    list.Add(PackedText.ToInt(piece));
            }
        }
        else
        {
            AppendDefaults(list, rows, static i => i == 0 ? 1 : 0);
        }
        PadList(list, rows, static i => i == 0 ? 1 : 0);
        // Flags past the table's rows (a save from a longer table) name no skin: the shop reads one flag per row.
        if (rows > 0 && list.Count > rows)
            list.RemoveRange(rows, list.Count - rows);
        WriteInts(PetShopKey, list, rows);
    }

    /// <summary>Writes the owned pet skins to "PetShop", one flag per skin row.</summary>
    public static void SavePetShopData() =>
        WriteInts(PetShopKey, CSingleton<DataManager>.Instance.m_PetShopList, Math.Min(m_PetShopList.Count, CSingleton<DataManager>.Instance.m_PetShopList.Count));

    /// <summary>Reads the ancient relic levels from "AncientRelic", capped per relic, and writes the list back.</summary>
    public static void SetAncientRelicDataList(bool first)
    {
        var list = CSingleton<DataManager>.Instance.m_AncientLvList;
        var rows = m_AncientRelicList.Count;
        if (first)
            list.Clear();
        if (PlayerStore.Has(AncientRelicKey))
        {
            list.Clear();
            var pieces = PlayerStore.GetString(AncientRelicKey).Split(',');
            if (pieces.Length < AncientMinimumPieces)
            {
                CLogManager.LogWarning($"\"{AncientRelicKey}\" holds {pieces.Length} levels, fewer than {AncientMinimumPieces}: the ancient relics start locked");
                AppendDefaults(list, rows, static _ => 0);
            }
            else
            {
                for (var i = 0; i < pieces.Length; i++)
                    list.Add(Math.Clamp(PackedText.ToInt(pieces[i]), 0, AncientLevelCap(i)));
            }
        }
        else
        {
            AppendDefaults(list, rows, static _ => 0);
        }
        PadList(list, rows, static _ => 0);
        WriteInts(AncientRelicKey, list, rows);
    }

    /// <summary>Reads the legend relic key levels, abilities and gem levels, recomputes the abilities of the gem-levelled ones and writes all three back.</summary>
    public static void SetLegendRelicDataList(bool first)
    {
        var data = CSingleton<DataManager>.Instance;
        var rows = m_LegendRelicList.Count;

        var levels = data.m_LegendLvList;
        if (first)
            levels.Clear();
        if (ReadPieces(LegendRelicKey) is { } levelPieces)
        {
            levels.Clear();
            foreach (var piece in levelPieces)
            {
                var level = PackedText.ToInt(piece);
                levels.Add(level < 0 ? 1 : Math.Min(level, LegendKeyLevelCap));
            }
        }
        else
        {
            AppendDefaults(levels, rows, static _ => 0);
        }
        PadList(levels, rows, static _ => 0);
        WriteInts(LegendRelicKey, levels, rows);

        var abilities = data.m_LegendAbilityList;
        if (first)
            abilities.Clear();
        if (ReadPieces(LegendRelicAbilityKey) is { } abilityPieces)
        {
            abilities.Clear();
            foreach (var piece in abilityPieces)
                abilities.Add(PackedText.ToFloat(piece));
        }
        else
        {
            AppendDefaults(abilities, rows, static _ => 1f);
        }
        PadList(abilities, rows, static _ => 1f);
        WriteFloats(LegendRelicAbilityKey, abilities, rows);

        var gems = data.m_LegendDiaLvList;
        if (first)
            gems.Clear();
        if (ReadPieces(LegendRelicDiaLvKey) is { } gemPieces)
        {
            gems.Clear();
            foreach (var piece in gemPieces)
                gems.Add(Math.Clamp(PackedText.ToInt(piece), 0, LegendGemLevelCap));
        }
        else
        {
            AppendDefaults(gems, rows, static _ => 0);
        }
        PadList(gems, rows, static _ => 0);
        WriteInts(LegendRelicDiaLvKey, gems, rows);

        for (var i = 0; i < rows; i++)
        {
            var gem = gems[i];
            if (gem >= 1)
                abilities[i] = (gem + 1) * CConstants.LEGEND_RELIC_DIA_EFFECT * (levels[i] - 1) + 1;
        }
        WriteFloats(LegendRelicAbilityKey, abilities, rows);
    }

    /// <summary>Unlocks (level 0 to 1) the ancient relics whose best-stage threshold is reached, and writes "AncientRelic".</summary>
    public static void SetAncientRelicLv()
    {
        var list = CSingleton<DataManager>.Instance.m_AncientLvList;
        UnlockByBestStage(list, AncientUnlockStages);
        WriteInts(AncientRelicKey, list, list.Count);
    }

    /// <summary>Unlocks the legend relics whose best-stage threshold is reached, and writes the three legend texts.</summary>
    public static void SetLegendRelicLv()
    {
        var data = CSingleton<DataManager>.Instance;
        UnlockByBestStage(data.m_LegendLvList, LegendUnlockStages);
        WriteInts(LegendRelicKey, data.m_LegendLvList, data.m_LegendLvList.Count);
        WriteFloats(LegendRelicAbilityKey, data.m_LegendAbilityList, data.m_LegendAbilityList.Count);
        WriteInts(LegendRelicDiaLvKey, data.m_LegendDiaLvList, data.m_LegendDiaLvList.Count);
    }

    /// <summary>The gold bonus of the owned bought relics: accessory set 40 of each hero whose relic-count threshold is reached.</summary>
    public static int GetRelicGoldCnt() => Kept(ref _relicGold, ref _relicGoldStamp, SumRelicGold);

    /// <summary>The attack and health bonus of the relics at their top level: accessory set 39 of each hero whose threshold is reached.</summary>
    public static float GetMaxRelicCnt() => Kept(ref _relicMastery, ref _relicMasteryStamp, SumRelicMastery);

    // The two sums are read at every hit; they follow from the relic levels and the accessories alone, so each is
    // kept under the stamp of those inputs (FigureInputs) and made again when it moves.
    private static int _relicGold;
    private static FigureStamp _relicGoldStamp;
    private static float _relicMastery;
    private static FigureStamp _relicMasteryStamp;

    // A kept stamp holds the lists and the player state it was made for: they go with their world.
    static GameDataManager() => StaticState.Register(static () => (_relicGoldStamp, _relicMasteryStamp) = (default, default));

    private static T Kept<T>(ref T value, ref FigureStamp kept, Func<AccAbility, T> sum)
    {
        var stamp = FigureInputs.Stamp(CSingleton<PlayerData>.Instance);
        var acc = CSingleton<AccAbility>.Instance;
        if (!stamp.Matches(kept))
        {
            value = sum(acc);
            kept = stamp;
        }
        return value;
    }

    private static int SumRelicGold(AccAbility acc)
    {
        var owned = 0;
        foreach (var relic in BoughtRelics)
        {
            if (relic.Level.Value > 0)
                owned++;
        }
        var sum = 0;
        for (var h = 0; h < HeroLetters.Length; h++)
        {
            if (owned >= GoldBonusThresholds[h])
                sum += (int)MathF.Ceiling(acc.Get_Ability(HeroLetters[h], 40) * 100f);
        }
        return sum;
    }

    private static float SumRelicMastery(AccAbility acc)
    {
        var mastered = 0;
        foreach (var relic in BoughtRelics)
        {
            if (relic.Level.Value >= relic.Top)
                mastered++;
        }
        var sum = 0f;
        for (var h = 0; h < HeroLetters.Length; h++)
        {
            if (mastered >= MasteryThresholds[h])
                sum += MathF.Ceiling(acc.Get_Ability(HeroLetters[h], 39) * 100f);
        }
        return sum;
    }

    /// <summary>Writes the ancient relic levels, one per table row, under "AncientRelic".</summary>
    public static void SaveAncientRelicLv() =>
        WriteInts(AncientRelicKey, CSingleton<DataManager>.Instance.m_AncientLvList, Math.Min(m_AncientRelicList.Count, CSingleton<DataManager>.Instance.m_AncientLvList.Count));

    /// <summary>Writes the three legend relic lists, one entry per table row.</summary>
    public static void SaveLegendRelics()
    {
        var data = CSingleton<DataManager>.Instance;
        WriteInts(LegendRelicKey, data.m_LegendLvList, Math.Min(m_LegendRelicList.Count, data.m_LegendLvList.Count));
        WriteFloats(LegendRelicAbilityKey, data.m_LegendAbilityList, Math.Min(m_LegendRelicList.Count, data.m_LegendAbilityList.Count));
        WriteInts(LegendRelicDiaLvKey, data.m_LegendDiaLvList, Math.Min(m_LegendRelicList.Count, data.m_LegendDiaLvList.Count));
    }

    /// <summary>The top level of the ancient relic at a row index.</summary>
    internal static int AncientLevelCap(int position) => position switch
    {
        < 2 => 20,
        < 5 => 30,
        _ => 50,
    };

    // The non-empty pieces of a legend text; null when the key is missing or the text empty.
    private static List<string>? ReadPieces(string key)
    {
        var text = PlayerStore.GetString(key);
        if (text.Length == 0)
            return null;
        var pieces = new List<string>();
        foreach (var piece in text.Split(','))
        {
            if (piece.Length > 0)
                pieces.Add(piece);
        }
        return pieces;
    }

    private static void UnlockByBestStage(List<int> levels, int[] thresholds)
    {
        var best = CSingleton<PlayerData>.Instance.BestStage;
        for (var i = 0; i < thresholds.Length && i < levels.Count; i++)
        {
            if (best >= thresholds[i] && levels[i] <= 0)
                levels[i] = 1;
        }
    }

    private static void AppendDefaults<T>(List<T> list, int rows, Func<int, T> value)
    {
        for (var i = 0; i < rows; i++)
            list.Add(value(i));
    }

    private static void PadList<T>(List<T> list, int rows, Func<int, T> value)
    {
        for (var i = list.Count; i < rows; i++)
            list.Add(value(i));
    }

    private static void WriteInts(string key, List<int> list, int count)
    {
        // Without its table (already logged by the table load) the text would be written empty and the saved levels lost.
        if (count == 0)
            return;
        var sb = RelicText.Clear();
        // Each number as PackedText.Text writes it, formatted in place: the texts are written again at every kill.
        Span<char> digits = stackalloc char[12];
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
                sb.Append(',');
            list[i].TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
            sb.Append(digits[..written]);
        }
        SaveText(key, sb);
    }

    private static void WriteFloats(string key, List<float> list, int count)
    {
        if (count == 0)
            return;
        var sb = RelicText.Clear();
        Span<char> digits = stackalloc char[32];
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
                sb.Append(',');
            list[i].TryFormat(digits, out var written, "R", CultureInfo.InvariantCulture);
            sb.Append(digits[..written]);
        }
        SaveText(key, sb);
    }
}
