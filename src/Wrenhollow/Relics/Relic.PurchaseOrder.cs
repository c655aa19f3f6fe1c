using System.Globalization;
using System.Text;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Relics;

// The purchase order of the bought relics: drawn once per player and saved as "RelicArry", bought position by
// position for a fixed key price, with the unowned part reshuffled after a sale.
public sealed partial class Relic
{
    /// <summary>Key price of the purchase at each position of the order.</summary>
    public int[] PurchaseValue =
    [
        50, 95, 181, 343, 652, 1238, 2352, 4469, 8492, 16134,
        30655, 58245, 110666, 210256, 399503, 759056, 1442207, 2740193, 5206368, 9892098,
    ];

    /// <summary>The order: the bought-relic index offered at each position.</summary>
    public int[] RPArry = new int[RelicAbility.BoughtCount];

    /// <summary>Scratch list of the shuffle: 1-based bought-relic indexes of the unowned relics.</summary>
    public int[] remain = new int[RelicAbility.BoughtCount];

    /// <summary>The purchase window.</summary>
    public GameObject? PurchaseRelic;

    /// <summary>The cover over the purchase window's OK button while the keys are short.</summary>
    public GameObject? BtnOKLock;

    /// <summary>The purchase window's OK button.</summary>
    public UIButton? BtnOK;

    /// <summary>The purchase window's price.</summary>
    public UILabel? Label_value;

    /// <summary>The object switched off and on again after a purchase.</summary>
    public GameObject? reSeliItem;

    // An order of this length was drawn over the first 17 bought relics; it gets the last three appended in order.
    private const int OldOrderLength = 17;

    private static bool _orderRebuildTold;
    private static readonly StringBuilder OrderText = new();

    /// <summary>The saved purchase position of bought relic <paramref name="relicNum"/>.</summary>
    internal static SavedInt SequenceOf(int relicNum) => relicNum switch
    {
        3 => SavedValues.RelicSequence_3,
        7 => SavedValues.RelicSequence_7,
        9 => SavedValues.RelicSequence_9,
        10 => SavedValues.RelicSequence_10,
        11 => SavedValues.RelicSequence_11,
        12 => SavedValues.RelicSequence_12,
        13 => SavedValues.RelicSequence_13,
        14 => SavedValues.RelicSequence_14,
        15 => SavedValues.RelicSequence_15,
        16 => SavedValues.RelicSequence_16,
        17 => SavedValues.RelicSequence_17,
        18 => SavedValues.RelicSequence_18,
        19 => SavedValues.RelicSequence_19,
        20 => SavedValues.RelicSequence_20,
        21 => SavedValues.RelicSequence_21,
        22 => SavedValues.RelicSequence_22,
        23 => SavedValues.RelicSequence_23,
        24 => SavedValues.RelicSequence_24,
        25 => SavedValues.RelicSequence_25,
        26 => SavedValues.RelicSequence_26,
        _ => throw new ArgumentOutOfRangeException(nameof(relicNum), relicNum, "not a bought relic"),
    };

    /// <summary>Draws a new order, a uniform permutation of the 20 bought-relic indexes, and saves it.</summary>
    public void RelicSetting()
    {
        var random = World.Random;
        for (var p = 0; p < RPArry.Length; p++)
        {
            int draw;
            do
                draw = random.Range(0, RelicAbility.BoughtCount);
            while (Array.IndexOf(RPArry, draw, 0, p) >= 0);
            RPArry[p] = draw;
        }
        SaveOrder();
    }

    /// <summary>
    /// Loads the saved order. An order of 17 (from before the last three relics) gets 17, 18 and 19 appended; any
    /// other order that is not the 20 indexes once each is rebuilt from the saved levels and saved.
    /// </summary>
    public void RelicArryInfo()
    {
        var player = Player;
        player.LoadRelicArry = player.RelicArry.Split(',');
        var migrated = false;
        if (player.LoadRelicArry.Length == OldOrderLength)
        {
            player.RelicArry += ",17";
            player.RelicArry += ",18";
            player.RelicArry += ",19";
            player.LoadRelicArry = player.RelicArry.Split(',');
            migrated = true;
        }
        if (ReadOrder(player.LoadRelicArry) is { } reason)
        {
            if (!_orderRebuildTold)
            {
                _orderRebuildTold = true;
                CLogManager.LogWarning($"Relic: the saved purchase order \"{player.RelicArry}\" {reason}; it is rebuilt from the owned relics");
            }
            RebuildOrder();
            player.LoadRelicArry = player.RelicArry.Split(',');
            migrated = true;
        }
        if (migrated)
            RelicCount();
    }

    /// <summary>The buy button: the purchase window with the price of the next position, or the all-bought notice.</summary>
    public void OpenPurchaseRelic()
    {
        Click();
        if (tempRelicCnt < RelicAbility.BoughtCount)
        {
            var price = PurchaseValue[tempRelicCnt];
            CoverOk(Player.Key < price);
            if (Label_value is not null)
                Label_value.Text = (abcprint ??= new ABCPrint()).Calcul(price);
            PurchaseRelic?.SetActive(true);
            return;
        }
        var popup = Popup();
        if (popup is null)
            return;
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString("str_all_relic_buy_complete"), null, null, popup.Hide, popup.Hide);
    }

    /// <summary>The purchase window's OK: spends the price of the next position and grants the relic standing there.</summary>
    /// <remarks>The keys are tested again here: the window may have stayed open while they were spent elsewhere.</remarks>
    public void CallPurchaseRelic()
    {
        if (tempRelicCnt >= RelicAbility.BoughtCount)
        {
            PurchaseRelic?.SetActive(false);
            return;
        }
        var price = PurchaseValue[tempRelicCnt];
        var player = Player;
        if (player.Key < price)
        {
            CoverOk(true);
            return;
        }
        Fanfare();
        player.Key -= price;
        CallGetRelic(RPArry[tempRelicCnt]);
        Relicinit();
        PurchaseRelic?.SetActive(false);
        RelicCount();
        if (reSeliItem is not null)
        {
            reSeliItem.SetActive(false);
            reSeliItem.SetActive(true);
        }
        ReSellRelic?.GetComponent<ResellRelic>()?.Init();
    }

    /// <summary>The purchase window's close button.</summary>
    public void ClosePurchaseRelic() => PurchaseRelic?.SetActive(false);

    /// <summary>Grants the bought relic of a bought-relic index at level 1; an owned one reshuffles the unowned part first.</summary>
    public void CallGetRelic(int index)
    {
        if (index is >= 0 and < RelicAbility.BoughtCount)
        {
            var n = RelicAbility.Instance.RelicNum[index];
            var level = RelicAbility.LevelOf(n)!;
            if (level.Value != 0)
            {
                LineUp();
                return;
            }
            level.Value += 1;
            SequenceOf(n).Value = tempRelicCnt;
            m_Effect?.GetRelic(RelicAbility.SlotOf(n));
        }
        initCost();
        PrintInit();
    }

    /// <summary>Lists the unowned bought relics (1-based indexes) in <see cref="remain"/> and shuffles them.</summary>
    public void Shuffle()
    {
        Array.Clear(remain);
        var count = 0;
        var relics = RelicAbility.Instance.RelicNum;
        for (var k = 1; k <= relics.Length; k++)
        {
            if (RelicAbility.LevelOf(relics[k - 1])!.Value == 0)
                remain[count++] = k;
        }
        var random = World.Random;
        for (var i = 0; i < count; i++)
        {
            var j = random.Range(i, count);
            (remain[i], remain[j]) = (remain[j], remain[i]);
        }
    }

    /// <summary>Refills the unowned part of the order and grants the relic then at the purchase position.</summary>
    public void LineUp()
    {
        var a = tempRelicCnt;
        Shuffle();
        for (var b = 0; a + b < RPArry.Length; b++)
            RPArry[a + b] = remain[b] - 1;
        SaveOrder();
        CallGetRelic(RPArry[tempRelicCnt]);
    }

    /// <summary>Puts a sold relic (bought-relic index + 1) back: the last owned position moves into its place, the unowned part is reshuffled.</summary>
    public void Relic_ReSelect(int relicnum)
    {
        RelicCount();
        var a = tempRelicCnt;
        Shuffle();
        for (var i = 0; i < RPArry.Length; i++)
        {
            if (RPArry[i] == relicnum - 1)
            {
                RPArry[i] = RPArry[a];
                break;
            }
        }
        for (var b = 0; a + b < RPArry.Length; b++)
            RPArry[a + b] = remain[b] - 1;
        SaveOrder();
    }

    /// <summary>The key price of a position of the order.</summary>
    public int ReturnPurchaseValue(int position) => PurchaseValue[position];

    /// <summary>The bought relics owned, as last counted.</summary>
    public int ReturntempRelicCnt() => tempRelicCnt;

    // The first step of the start-up: the saved order, or a new one for a player who has none.
    private void LoadOrder()
    {
        var player = Player;
        if (player.RelicSetFlag)
        {
            RelicArryInfo();
            return;
        }
        RelicSetting();
        player.RelicSetFlag = true;
        player.LoadRelicArry = player.RelicArry.Split(',');
    }

    // Fills RPArry from the pieces; answers why they are not an order of the 20 indexes once each (null when they are).
    private string? ReadOrder(string[] pieces)
    {
        if (pieces.Length != RelicAbility.BoughtCount)
            return $"holds {pieces.Length} entries";
        Span<bool> seen = stackalloc bool[RelicAbility.BoughtCount];
        for (var j = 0; j < pieces.Length; j++)
        {
            if (!int.TryParse(pieces[j], NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= RelicAbility.BoughtCount)
                return $"has \"{pieces[j]}\" at position {j}";
            if (seen[index])
                return $"names {index} twice";
            seen[index] = true;
            RPArry[j] = index;
        }
        return null;
    }

    // The owned relics first, in the order they were bought (their saved positions), then the unowned ones shuffled.
    private void RebuildOrder()
    {
        var relics = RelicAbility.Instance.RelicNum;
        var owned = new List<(int Sequence, int Index)>();
        var unowned = new List<int>();
        for (var i = 0; i < relics.Length; i++)
        {
            if (RelicAbility.LevelOf(relics[i])!.Value != 0)
                owned.Add((SequenceOf(relics[i]).Value, i));
            else
                unowned.Add(i);
        }
        owned.Sort();
        var p = 0;
        foreach (var (_, index) in owned)
            RPArry[p++] = index;
        foreach (var index in GameDataManager.ShuffleList(unowned))
            RPArry[p++] = index;
        SaveOrder();
    }

    private void SaveOrder()
    {
        var sb = OrderText.Clear();
        for (var p = 0; p < RPArry.Length; p++)
        {
            if (p > 0)
                sb.Append(',');
            sb.Append(RPArry[p].ToString(CultureInfo.InvariantCulture));
        }
        Player.RelicArry = sb.ToString();
    }

    // The cover shows the shortage; the button itself is switched off, since a cover does not stop a press.
    private void CoverOk(bool shortOfKeys)
    {
        BtnOKLock?.SetActive(shortOfKeys);
        if (BtnOK is not null)
            BtnOK.IsEnabled = !shortOfKeys;
    }
}
