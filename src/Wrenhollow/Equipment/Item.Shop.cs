using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

// The item tab of the shop: the offers the gem-spend confirmation buys by code, the use buttons and the labels.
public sealed partial class Item
{
    /// <summary>The purchase code whose price is paid in honour (catalyst 4); every other code is paid in gems.</summary>
    public const int HonourCode = 59;

    /// <summary>What an item-shop purchase code costs (gems, or honour for <see cref="HonourCode"/>); 0 for no purchase.</summary>
    public static int PriceOf(int code) => code switch
    {
        51 => 300,
        57 => 100,
        58 or 1000 => 200,
        50 or 52 or 53 or 54 or 55 or 56 or 59 or 60 or 61 => 50,
        _ => 0,
    };

    /// <summary>Label of the gold offer.</summary>
    public UILabel? Item1Value;

    /// <summary>Count labels of consumable rows 1 to 7 (index row − 1).</summary>
    public UILabel?[] Label_Item_Cnt = new UILabel?[7];

    /// <summary>Locks over the use buttons of rows 1 to 7, shown while the row's count is below 1.</summary>
    public GameObject?[] LockUse = new GameObject?[7];

    /// <summary>The use buttons of rows 1 to 7, switched off with their lock.</summary>
    public UIButton?[] UseButtons = new UIButton?[7];

    /// <summary>Count labels of catalysts 1 to 4.</summary>
    public UILabel?[] Label_Catal_Cnt = new UILabel?[4];

    /// <summary>Bonus comment of catalyst 1.</summary>
    public UILabel? m_LowCatalComment;

    /// <summary>Bonus comment of catalyst 2.</summary>
    public UILabel? m_MiddleCatalComment;

    /// <summary>Bonus comment of catalyst 3.</summary>
    public UILabel? m_HighCatalComment;

    /// <summary>Amount of the magic-powder offer.</summary>
    public UILabel? m_PowderCntLabel;

    /// <summary>Gold offer (code 50): 50 gems for ten boss values of gold.</summary>
    public void Item1()
    {
        if (!CanPayGems(PriceOf(50)))
            return;
        Sound3();
        Player.SetDia(-PriceOf(50));
        var gold = GoldOffer();
        BattleLedger.Credit(gold);
        Player.SetGold(gold);
    }

    /// <summary>Strike item (code 51): 300 gems.</summary>
    public void Item2()
    {
        Sound3();
        if (!CanPayGems(PriceOf(51)))
            return;
        Player.SetDia(-PriceOf(51));
        Player.ItemCnt1 += 1;
        PrintItem_1();
    }

    /// <summary>Auto skill item (code 52): 50 gems.</summary>
    public void Item4()
    {
        Sound3();
        if (!CanPayGems(PriceOf(52)))
            return;
        Player.SetDia(-PriceOf(52));
        Player.ItemCnt2 += 1;
        PrintItem_2();
        DataSave(true);
    }

    /// <summary>Power ×2 item (code 53): 50 gems.</summary>
    public void Item5_PowerX2()
    {
        Sound3();
        if (!CanPayGems(PriceOf(53)))
            return;
        Player.SetDia(-PriceOf(53));
        Player.ItemCnt3 += 1;
        PrintItem_3();
        DataSave(true);
    }

    /// <summary>Gold ×2 item (code 54): 50 gems.</summary>
    public void Item3()
    {
        Sound3();
        if (!CanPayGems(PriceOf(54)))
            return;
        Player.SetDia(-PriceOf(54));
        Player.ItemCnt4 += 1;
        PrintItem_4();
    }

    /// <summary>Material ×2 item (code 55): 50 gems.</summary>
    public void Item13_IngreX2()
    {
        Sound3();
        if (!CanPayGems(PriceOf(55)))
            return;
        Player.SetDia(-PriceOf(55));
        Player.ItemCnt5 += 1;
        PrintItem_5();
        DataSave(true);
    }

    /// <summary>Catalyst 1 (code 56): 50 gems.</summary>
    public void Item10_Catal_1() => BuyCatalyst(0, PriceOf(56));

    /// <summary>Catalyst 2 (code 57): 100 gems.</summary>
    public void Item11_Catal_2() => BuyCatalyst(1, PriceOf(57));

    /// <summary>Catalyst 3 (code 58): 200 gems.</summary>
    public void Item12_Catal_3() => BuyCatalyst(2, PriceOf(58));

    /// <summary>Catalyst 4 (code 59): 50 honour.</summary>
    public void Item12_Catal_4()
    {
        Sound3();
        var player = Player;
        if (player.Honor < PriceOf(HonourCode))
        {
            OpenNoHonour();
            return;
        }
        player.Honor -= PriceOf(HonourCode);
        player.PlusCatal(3, 1, false);
        PrintCatal_4();
    }

    /// <summary>Magic powder (code 60): 50 gems for 1000 powder and the Knight's accessory bonus.</summary>
    public void Item_magicPowder()
    {
        if (!CanPayGems(PriceOf(60)))
            return;
        Sound3();
        Player.SetDia(-PriceOf(60));
        Player.AddPowder(PowderAmount());
    }

    /// <summary>Auto level-up item (code 61): 50 gems.</summary>
    public void Item_AutoLvUp()
    {
        Sound3();
        if (!CanPayGems(PriceOf(61)))
            return;
        Player.SetDia(-PriceOf(61));
        Player.ItemCnt6 += 1;
        PrintItem_6();
    }

    /// <summary>Game speed ×2 item (code 1000): 200 gems.</summary>
    public void BuyGameSpeedUp()
    {
        Sound3();
        if (!CanPayGems(PriceOf(1000)))
            return;
        Player.SetDia(-PriceOf(1000));
        Player.ItemCnt7 += 1;
        PrintItem_7();
    }

    /// <summary>Uses a strike item: the monster on the field dies at once.</summary>
    public void UseItem1()
    {
        var player = Player;
        // The item is spent only when the hit lands: a monster still walking in, or a stage falling back, ignores hits.
        if (!CanStrike())
            return;
        if (player.ItemCnt1 <= 0)
            return;
        Strike();
        player.ItemCnt1 -= 1;
        PrintItem_1();
        DataSave(true);
    }

    /// <summary>Uses an auto skill item (row 2).</summary>
    public void UseItem2() => UseBuffItem(AutoSkill, 2);

    /// <summary>Uses a power ×2 item (row 3).</summary>
    public void UseItem5() => UseBuffItem(PowerX2, 3);

    /// <summary>Uses a gold ×2 item (row 4).</summary>
    public void UseItem4() => UseBuffItem(GoldX2, 4);

    /// <summary>Uses a material ×2 item (row 5).</summary>
    public void UseItem3() => UseBuffItem(IngreX2, 5);

    /// <summary>Uses an auto level-up item (row 6).</summary>
    public void UseItem6() => UseBuffItem(AutoLvUp, 6);

    /// <summary>Uses a game speed ×2 item (row 7): 1800 s, never lengthened by accessories.</summary>
    public void UsesGameSpeedUp()
    {
        if (Player.ItemCnt7 <= 0)
            return;
        PlusGameSpeed(GameSpeedLength, true);
    }

    /// <summary>Starts or lengthens game speed ×2 by <paramref name="time"/> seconds; with <paramref name="useItem"/> one row-7 item is spent.</summary>
    public void PlusGameSpeed(float time, bool useItem)
    {
        StartOrExtendGameSpeed(time);
        if (!useItem)
            return;
        ShowItemEffect();
        Player.ItemCnt7 -= 1;
        PrintItem_7();
        DataSave(true);
    }

    /// <summary>Row 1's count and lock.</summary>
    public void PrintItem_1() => PrintRow(1, Player.ItemCnt1);

    /// <summary>Row 2's count and lock.</summary>
    public void PrintItem_2() => PrintRow(2, Player.ItemCnt2);

    /// <summary>Row 3's count and lock.</summary>
    public void PrintItem_3() => PrintRow(3, Player.ItemCnt3);

    /// <summary>Row 4's count and lock.</summary>
    public void PrintItem_4() => PrintRow(4, Player.ItemCnt4);

    /// <summary>Row 5's count and lock.</summary>
    public void PrintItem_5() => PrintRow(5, Player.ItemCnt5);

    /// <summary>Row 6's count and lock.</summary>
    public void PrintItem_6() => PrintRow(6, Player.ItemCnt6);

    /// <summary>Row 7's count and lock.</summary>
    public void PrintItem_7() => PrintRow(7, Player.ItemCnt7);

    /// <summary>All seven rows, 1 to 7.</summary>
    public void PrintAllItem()
    {
        PrintItem_1();
        PrintItem_2();
        PrintItem_3();
        PrintItem_4();
        PrintItem_5();
        PrintItem_6();
        PrintItem_7();
    }

    /// <summary>Catalyst 1's count and its forge bonus: 10 % and the Archer's accessory bonus.</summary>
    public void PrintCatal_1() => PrintCatalyst(0, m_LowCatalComment, 10, "A");

    /// <summary>Catalyst 2's count and its forge bonus: 30 % and the Wizard's accessory bonus.</summary>
    public void PrintCatal_2() => PrintCatalyst(1, m_MiddleCatalComment, 30, "W");

    /// <summary>Catalyst 3's count and its forge bonus: 50 % and the Doctor's accessory bonus.</summary>
    public void PrintCatal_3() => PrintCatalyst(2, m_HighCatalComment, 50, "D");

    /// <summary>Catalyst 4's count.</summary>
    public void PrintCatal_4() => SetText(Label_Catal_Cnt[3], Format("str_item_count", Player.m_Catal[3]));

    /// <summary>The magic-powder offer's amount, with thousands separators.</summary>
    public void SetPowderCnt() => SetText(m_PowderCntLabel, CSingleton<StringManager>.Instance.AddComma(PowderAmount()));

    /// <summary>The gold offer's amount in big-number text.</summary>
    public void printItem1Value()
    {
        // Printed in place: every stage change reprints it.
        if (Item1Value is not null)
            ABCPrint.Print(Item1Value, default, GoldOffer(), Text("str_get_gold"));
    }

    private void UseBuffItem(int buff, int row)
    {
        var length = UseLength(buff);
        if (RowCount(row) <= 0)
            return;
        StartOrExtend(buff, length);
        ShowItemEffect();
        SetRowCount(row, RowCount(row) - 1);
        PrintRow(row, RowCount(row));
        DataSave(true);
    }

    private void BuyCatalyst(int idx, int price)
    {
        Sound3();
        if (!CanPayGems(price))
            return;
        Player.SetDia(-price);
        // The count and its store key move together.
        Player.PlusCatal(idx, 1, false);
        switch (idx)
        {
            case 0:
                PrintCatal_1();
                break;
            case 1:
                PrintCatal_2();
                break;
            default:
                PrintCatal_3();
                break;
        }
    }

    private void PrintRow(int row, int count)
    {
        SetText(Label_Item_Cnt[row - 1], Format("str_item_count", count));
        LockUse[row - 1]?.SetActive(count < 1);
        // The lock only shows that none is left; the button itself takes no press then, having nothing to use.
        if (UseButtons[row - 1] is { } use)
            use.IsEnabled = count >= 1;
    }

    private void PrintCatalyst(int idx, UILabel? comment, int percent, string letter)
    {
        SetText(Label_Catal_Cnt[idx], Format("str_item_count", Player.m_Catal[idx]));
        var bonus = percent + (int)MathF.Ceiling(100f * AccAbility.Instance.Get_Ability(letter, 47));
        SetText(comment, Format("str_catal_commnet", bonus));
    }

    // The product is single precision before it is rounded up, so a product a hair above a whole number adds one.
    private static int PowderAmount() => 1000 + (int)MathF.Ceiling(1000f * AccAbility.Instance.Get_Ability("K", 47));

    private double GoldOffer() => (BGV ??= new Battle.BossGoldValue()).BuyGold();

    private static int RowCount(int row)
    {
        var player = Player;
        return row switch
        {
            1 => player.ItemCnt1,
            2 => player.ItemCnt2,
            3 => player.ItemCnt3,
            4 => player.ItemCnt4,
            5 => player.ItemCnt5,
            6 => player.ItemCnt6,
            _ => player.ItemCnt7,
        };
    }

    private static void SetRowCount(int row, int count)
    {
        var player = Player;
        switch (row)
        {
            case 1:
                player.ItemCnt1 = count;
                break;
            case 2:
                player.ItemCnt2 = count;
                break;
            case 3:
                player.ItemCnt3 = count;
                break;
            case 4:
                player.ItemCnt4 = count;
                break;
            case 5:
                player.ItemCnt5 = count;
                break;
            case 6:
                player.ItemCnt6 = count;
                break;
            default:
                player.ItemCnt7 = count;
                break;
        }
    }

    // Gems short of the price open the not-enough-gems window and nothing is paid.
    private static bool CanPayGems(int price)
    {
        if (Player.Dia >= price)
            return true;
        OpenNoGems();
        return false;
    }

    private static void Sound3() => SoundGM.instance?.CallSound_3();
}
