using System.Collections;
using System.Globalization;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The shop window's controller: its tabs, the real-money buttons (named by won tier) with the notice that follows a
/// purchase that failed or could not start, the stage locks of the two month packs (opened for good once passed),
/// the one-time offers and the costume previews. Laid out under the menu's shop panel by <see cref="ShopLayout"/>.
/// </summary>
public sealed class Shop : Behaviour
{
    static Shop() => StaticState.Register(static () => instance = null);

    /// <summary>The shop of the running main scene; null while the scene has none.</summary>
    public static Shop? instance;

    /// <summary>How long after a real-money button the purchase is first checked, in game seconds.</summary>
    public const float ResponseCheckSeconds = 1.5f;

    /// <summary>The four one-time offers: 0 honour armour, 1 honour weapon, 2 gem armour, 3 gem weapon.</summary>
    public GameObject?[] VipItem = new GameObject?[4];

    /// <summary>The locks of the two stage-locked offers.</summary>
    public GameObject?[] LockVip = new GameObject?[2];

    /// <summary>The item page's rows, top to bottom, laid out by <see cref="ItemArryInit"/>.</summary>
    public GameObject?[] AllItem = [];

    public GameObject? Shop1;
    public GameObject? Shop2;
    public GameObject? Shop4;
    public GameObject? Shop5;
    public GameObject? costume_att;
    public GameObject? costume_def;
    public UIGrid?[] m_grid = new UIGrid?[2];
    public UIScrollView?[] m_Scrollview = new UIScrollView?[2];
    public CPopup? cpopup;
    public UILabel? m_DiaLabel;
    public UILabel? m_HonorLabel;
    public UILabel? m_DiaDailyLabel;
    public UILabel? m_HonorDailyLabel;
    public UILabel? m_GameSpeedAds;

    private Action? _hideNotice;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The running purchase checks (one per real-money press), for tests and the host.</summary>
    public int ChecksRunning { get; private set; }

    /// <summary>Opens the stage locks passed (for good) and hides the one-time offers already taken.</summary>
    public void ItemVipManager()
    {
        var p = CSingleton<PlayerData>.Instance;
        OpenLock(0, 150, 1, p);
        OpenLock(1, 250, 2, p);
        var taken = p.VipTime1;
        if ((taken & 4) != 0)
            VipItem[2]?.SetActive(false);
        if ((taken & 8) != 0)
            VipItem[3]?.SetActive(false);
        if ((taken & 16) != 0)
            VipItem[0]?.SetActive(false);
        if ((taken & 32) != 0)
            VipItem[1]?.SetActive(false);
    }

    /// <summary>A gem button: its name is the won tier of the product.</summary>
    public void OnClickDiaBtn(GameObject button) => Buy(button, honour: false);

    /// <summary>An honour button: its name is the won tier of the product.</summary>
    public void OnClickHonorBtn(GameObject button) => Buy(button, honour: true);

    public void Tab_Dia()
    {
        if (!TabOn("Tap_Dia"))
            return;
        SoundGM.instance?.CallSound_1();
        MemoryPool.instance?.NewIconShop(false, 1);
        Scroll(Shop1)?.ResetPosition();
    }

    public void Tab_Pack()
    {
        if (!TabOn("Tap_Pack"))
            return;
        SoundGM.instance?.CallSound_1();
        MemoryPool.instance?.NewIconShop(false, 2);
        Scroll(Shop5)?.ResetPosition();
    }

    public void Tab_Item()
    {
        if (!TabOn("Tap_Item"))
            return;
        SoundGM.instance?.CallSound_1();
        Scroll(Shop2)?.ResetPosition();
        if (Item.Instance is { } item)
        {
            item.PrintCatal_1();
            item.PrintCatal_2();
            item.PrintCatal_3();
        }
    }

    public void Tap_Costume_Armor()
    {
        if (!TabOn("Tap_Costume_Armor"))
            return;
        SoundGM.instance?.CallSound_1();
        if (costume_def is { ActiveInHierarchy: true } page)
            page.GetComponent<CostumeArmorManager>()?.m_ListView.Reset();
    }

    public void Tap_Costume_Sword()
    {
        if (!TabOn("Tap_Costume_Sword"))
            return;
        SoundGM.instance?.CallSound_1();
        if (costume_att is { ActiveInHierarchy: true } page)
            page.GetComponent<CostumeSwordManager>()?.m_ListView.Reset();
    }

    /// <summary>The free-gems tab: the offer texts with what the ad reward pays, doubled in event 4.</summary>
    public void Tab_Freedia()
    {
        if (!TabOn("Tap_FreeDia"))
            return;
        SoundGM.instance?.CallSound_1();
        SetText(m_DiaLabel, AdsCellManager.Comment(0));
        SetText(m_HonorLabel, AdsCellManager.Comment(1));
        SetText(m_GameSpeedAds, AdsCellManager.Comment(2));
        if (IdleGameManager.Instance?.cpopup is { isActive: true } popup)
            popup.Hide();
        Scroll(Shop4)?.ResetPosition();
    }

    /// <summary>
    /// Lays the item rows out in one column at x 0: each shown row 125 below the one shown before it, the first at 0;
    /// a hidden row takes the place of the row shown last before it (125 when none was), so it leaves no gap.
    /// </summary>
    public void ItemArryInit()
    {
        var y = ItemTemplates.RowStep;
        foreach (var row in AllItem)
        {
            if (row is null)
                continue;
            if (row.ActiveSelf)
                y -= ItemTemplates.RowStep;
            var z = row.Transform.LocalPosition.Z;
            row.Transform.LocalPosition = new Vector3(0f, y, z);
        }
    }

    /// <summary>10000 less 2000 for each hero whose armour costumes hold the costume of bit 0x800.</summary>
    public static int Space_Armor_Check()
    {
        var p = CSingleton<PlayerData>.Instance;
        return SpaceLeft(0x800, p.CostumeK, p.CostumeS, p.CostumeA, p.CostumeW, p.CostumeD);
    }

    /// <summary>10000 less 2000 for each hero whose sword costumes hold the costume of bit 0x4.</summary>
    public static int Space_Weapon_Check()
    {
        var p = CSingleton<PlayerData>.Instance;
        return SpaceLeft(0x4, p.CSwordK, p.CSwordS, p.CSwordA, p.CSwordW, p.CSwordD);
    }

    public void Lock_Honor_Armor() => HideOffer(0, 1);

    public void Lock_Honor_Weapon() => HideOffer(1, 1);

    public void Lock_Dia_Armor() => HideOffer(2, 0);

    public void Lock_Dia_Weapon() => HideOffer(3, 0);

    public void OnClickHorrorSword() => Preview("S", GameDataManager.m_ClosetCostumeSwordList, 0);

    public void OnClickIndianSword() => Preview("S", GameDataManager.m_ClosetCostumeSwordList, 1);

    public void OnClickHorrorArmor() => Preview("A", GameDataManager.m_ClosetCostumeArmorList, 0);

    public void OnClickIndianArmor() => Preview("A", GameDataManager.m_ClosetCostumeArmorList, 1);

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        _backKey ??= CloseCostumePage;
        Save.BackKeyChain.Register(Save.BackKeyStep.CostumePage, _backKey);
    }

    private Func<bool>? _backKey;

    /// <summary>
    /// The back key on a costume page: the page is a list of its own in front of the shop, so the key leaves it for
    /// the shop's gem page, as the gem tab does, rather than asking to leave the game over it. A window open in front
    /// of the page (its buy question, a preview) keeps the key.
    /// </summary>
    public bool CloseCostumePage()
    {
        if (!(costume_att is { ActiveInHierarchy: true } || costume_def is { ActiveInHierarchy: true })
            || UIKeyBinding.FrontBlocker(World) is not null || Menu.instance?.Tap_Dia is not { } gems)
            return false;
        gems.Set(true, notify: true);
        return true;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        cpopup = CpopupManager.Instance?.Call();
        cpopup?.SetWidget(570, 380);
        ItemVipManager();
        Item.Instance?.SetPowderCnt();
        SetText(m_DiaDailyLabel, Format(Strings.GetString("str_stage_label"), 150));
        SetText(m_HonorDailyLabel, Format(Strings.GetString("str_stage_label"), 250));
        foreach (var offer in VipItem)
            SetText(offer?.FindChild("BuyBtn/NotSold")?.GetComponent<UILabel>(), Strings.GetString("str_shop_not_sold"));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_backKey is not null)
            Save.BackKeyChain.Unregister(Save.BackKeyStep.CostumePage, _backKey);
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static bool TabOn(string name) => UIToggle.Current is not { } t || (t.GameObject.Name == name && t.Value);

    private void OpenLock(int index, int stage, int bit, PlayerData p)
    {
        if (p.Stage > stage || (p.VipState & bit) != 0)
        {
            SetCover(LockVip[index], false);
            if ((p.VipState & bit) == 0)
                p.VipState |= bit;
        }
        else
        {
            SetCover(LockVip[index], true);
        }
    }

    // A lock's cover takes the presses of the offer under it while it shows.
    private static void SetCover(GameObject? cover, bool shown) => cover?.SetActive(shown);

    private void Buy(GameObject button, bool honour)
    {
        SoundGM.instance?.CallSound_1();
        int.TryParse(button.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tier);
        var purchaser = InAppPurchaser.instance;
        PurchaseAttempt? attempt = (purchaser, tier, honour) switch
        {
            (null, _, _) => null,
            (_, 1000, false) => purchaser.Purchase1000(),
            (_, 5500, false) => purchaser.Purchase4900(),
            (_, 9900, false) => purchaser.Purchase9900(),
            (_, 29000, false) => purchaser.Purchase29000(),
            (_, 49000, false) => purchaser.Purchase49000(),
            (_, 99000, false) => purchaser.Purchase99000(),
            (_, 1000, true) => purchaser.PurchaseHonor1000(),
            (_, 5500, true) => purchaser.PurchaseHonor4900(),
            (_, 9900, true) => purchaser.PurchaseHonor9900(),
            (_, 29000, true) => purchaser.PurchaseHonor29000(),
            (_, 49000, true) => purchaser.PurchaseHonor49000(),
            (_, 99000, true) => purchaser.PurchaseHonor99000(),
            _ => null,
        };
        StartCoroutine(ResponseCheck(attempt));
    }

    // 1.5 s after the press, and then whenever the store answers: a purchase that could not start or failed gets the
    // notice; a cancel or a payment gets none.
    private IEnumerator ResponseCheck(PurchaseAttempt? attempt)
    {
        ChecksRunning++;
        yield return new WaitForSeconds(ResponseCheckSeconds);
        while (attempt is { State: PurchaseAttemptState.InFlight })
            yield return null;
        ChecksRunning--;
        if (attempt is not null && attempt.State is PurchaseAttemptState.Paid or PurchaseAttemptState.Cancelled)
            yield break;
        if (cpopup is not { } popup)
            yield break;
        _hideNotice ??= () => cpopup?.Hide();
        popup.SetBtnLabel("", "", Strings.GetString("Popup_OK"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString("str_inapp_message"), null, null, _hideNotice, _hideNotice);
    }

    private void HideOffer(int offer, int grid)
    {
        VipItem[offer]?.SetActive(false);
        m_Scrollview[grid]?.ResetPosition();
        m_grid[grid]?.Reposition();
    }

    // A closet list shorter than the entry has no look to preview: the player is told so.
    private static void Preview(string type, List<Costume> list, int entry)
    {
        if (list.Count <= entry || CostumeDetailManager.Ensure() is not { } detail)
        {
            IdleGameManager.Instance?.Notice(Strings.GetString("str_shop_no_preview"), "Popup_CONFIRM", closeOnX: true);
            return;
        }
        detail.SetCostume(type, list[entry].m_IdxNo, false, false);
    }

    private static int SpaceLeft(int bit, params ReadOnlySpan<int> words)
    {
        var left = 10000;
        foreach (var word in words)
        {
            if ((word & bit) != 0)
                left -= 2000;
        }
        return left;
    }

    private static UIScrollView? Scroll(GameObject? page) => page?.GetComponentInChildren<UIScrollView>(includeInactive: true);

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Format(string format, params object[] args) => string.Format(InvariantNumberFormat.Instance, format, args);
}
