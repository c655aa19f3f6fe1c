using System.Globalization;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Progression;

namespace Wrenhollow.Accessories;

// The combine draw: magic powder in whole draws of 20 turned into ingredients, catalysts, gems, honour and gold.
// Everything a press wins is granted and written in the same step as the powder it costs, so a quit or a crash
// can never keep one without the other; the result window only shows what was won.
public sealed partial class MaterialManager
{
    /// <summary>Powder one draw costs.</summary>
    public const int PowderPerDraw = 20;

    /// <summary>Draws one press makes at most.</summary>
    public const int MaxDraws = 50000;

    /// <summary>Result slots: 23 materials, then gems, honour and gold.</summary>
    public const int SlotCount = 26;

    public const int GemSlot = 23;
    public const int HonorSlot = 24;
    public const int GoldSlot = 25;

    /// <summary>Daily mission advanced by the number of draws.</summary>
    public const int MissionCombine = 12;

    // The ingredient index each of the slots 0 to 19 grants one unit of; slots 20 to 22 are catalysts 1 to 3.
    private static readonly int[] SlotIngredients = [6, 7, 8, 9, 23, 24, 25, 26, 32, 33, 34, 35, 10, 11, 12, 13, 14, 15, 16, 17];

    // The upper ends (exclusive) of the draw's bands from m = 2000 on, with the slot of each.
    private static readonly (int End, int Slot)[] Bands =
    [
        (2900, 12), (3400, 13), (3600, 14), (4100, 20), (4200, 21), (4205, 22), (4305, 15), (4405, 16),
        (4505, 17), (4605, 18), (4705, 19), (4710, GemSlot), (4714, HonorSlot),
    ];

    private Action? _resetAfterCombine;

    /// <summary>Spends the powder in whole draws, grants what they win and shows the combining effect, then the result.</summary>
    public void OnClickCombineBtn()
    {
        SoundGM.instance?.CallSound_3();
        var player = Player;
        var powder = player.MagicPowder;
        if (powder < PowderPerDraw)
        {
            Notice.instance?.OpenPowderNotice();
            return;
        }
        var slots = new int[SlotCount];
        var gold = 0.0;
        var cnt = Math.Min(powder / PowderPerDraw, MaxDraws);
        player.MagicPowder = powder - PowderPerDraw * cnt;
        var random = World.Random;
        var goldPerDraw = GoldPerDraw(player.Stage);
        for (var i = 0; i < cnt; i++)
        {
            // Both rolls for every draw, also when the band of m does not read o.
            var m = random.Range(0, 10000);
            var o = random.Range(0, 100);
            var slot = CombineSlot(m, o);
            slots[slot]++;
            if (slot == GoldSlot)
                gold += goldPerDraw;
        }
        GameDataManager.UpdateMission(MissionCombine, "D", cnt, () => AfterDraw(cnt, slots, gold));
    }

    /// <summary>The result slot of one draw with the rolls m in [0, 10000) and o in [0, 100).</summary>
    public static int CombineSlot(int m, int o)
    {
        if (m < 2000)
        {
            var first = m < 800 ? 0 : m < 1500 ? 4 : 8;
            return first + (o <= 39 ? 0 : o <= 69 ? 1 : o <= 89 ? 2 : 3);
        }
        foreach (var (end, slot) in Bands)
        {
            if (m < end)
                return slot;
        }
        return GoldSlot;
    }

    /// <summary>The gold one gold draw adds at a stage: the stage's monster gold scaled by the stage, rounded half to even, halved.</summary>
    public static double GoldPerDraw(int stage)
    {
        var g = Enemy.GoldAtStage(stage);
        var v = stage switch
        {
            <= 9 => g * 2,
            10 => g / 6,
            <= 19 => g,
            <= 29 => g / 3,
            30 => g / 36,
            _ when stage % 10 == 0 => g / 60,
            _ => g / 5,
        };
        return Math.Round(v, MidpointRounding.ToEven) * 0.5;
    }

    /// <summary>The slot counts as the result text: decimal counts joined by ",".</summary>
    public static string ResultText(int[] slots) => string.Join(",", slots.Select(static n => n.ToString(CultureInfo.InvariantCulture)));

    // Grants a press's winnings; a count of 0 changes no balance.
    private static void Grant(int[] slots, double gold)
    {
        var player = Player;
        for (var k = 0; k < SlotIngredients.Length; k++)
            player.PlusIngre(SlotIngredients[k], slots[k]);
        for (var k = 0; k < 3; k++)
            player.PlusCatal(k, slots[SlotIngredients.Length + k], false);
        player.SetDia(slots[GemSlot] * 100);
        player.SetHonor(slots[HonorSlot] * 10);
        BattleLedger.Credit(gold);
        player.SetGold(gold);
    }

    private void AfterDraw(int cnt, int[] slots, double gold)
    {
        Grant(slots, gold);
        Setting(false);
        var text = ResultText(slots);
        Sword.Instance?.setting();
        Effect?.GetIngredient();
        MaterialCombineManager.Instance?.SetResult(cnt, text, gold, _resetAfterCombine ??= ResetAfterCombine);
    }

    // The result window's refresh of the panel; a hidden panel has no list to refresh.
    private void ResetAfterCombine()
    {
        if (!Data.m_MaterialActive || !IsActiveAndEnabled)
            return;
        SetPowderCnt();
        m_ListView.Refresh();
    }
}
