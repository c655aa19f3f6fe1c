using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Progression;

/// <summary>
/// The stage-driven tutorial: at each walk-in it compares the stage with the milestones, unlocks the heroes (stages
/// 3, 5, 7 and 9, or all at once past stage 9), queues the tips, raises the saved step, sets the menu locks, raises
/// the "new" marks and the growth-pack offer flags. At scene start it migrates the older step counter and sets the
/// locks. It also owns the bottom menu's tab switches that tips and the idle-king dungeon use.
/// </summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>The one-time bit of stage 501.</summary>
    public const int Stage501Bit = 0x20;

    /// <summary>The growth-pack bit that marks a pack as owned.</summary>
    public const int PackOwnedBit = 1024;

    private static readonly WaitForSeconds WaitMissionException = new(0.5f);

    static Tutorial() => StaticState.Register(static () => Instance = null);

    /// <summary>The tutorial of the running main scene; null while the scene has none.</summary>
    public static Tutorial? Instance { get; private set; }

    public UIToggle? Menu_upgrade;
    public UIToggle? Menu_Weapon;
    public UIToggle? Menu_Sword;
    public UIToggle? Menu_Relic;
    public UIToggle? Menu_Dunjeon;
    public UIToggle? Menu_Pet;
    public UIToggle? Menu_Shop;
    public GameObject? _Relic50Lock;
    public GameObject? _Dunjeon80Lock;
    public GameObject? _Shop10Lock;
    public UIToggle? m_Tap_Pack;
    public UIToggle? m_Tap_Item;
    public GameObject? m_DungeonOpenNew;
    public GameObject? m_RelicOpenNew;
    public GameObject? m_BokgiNew;
    public GameObject? m_RelicBtnNew;
    public GameObject? m_BuyRelicNew;
    public CPopup? cpopup;

    /// <summary>The tutorial's start-up, after the heroes: the step migration, the locks, then the accessory fix-up 0.5 s later.</summary>
    public void CustomStart()
    {
        UpdateException();
        cpopup = SceneObjects.CommonPopup();
        Relic50Lock();
        _Dunjeon80Lock?.SetActive(false);
        _Shop10Lock?.SetActive(false);
        StartCoroutine(C_MissionException());
    }

    /// <summary>Moves a save of the older tutorial onto the current steps.</summary>
    public void UpdateException()
    {
        var player = PlayerData.Instance;
        var old = player.Tuto;
        if (old == 5 && player.BestStage >= 11)
        {
            player.NewTuto = 12;
            player.Tuto = 0;
        }
        else if (old >= 1)
        {
            player.NewTuto = old == 1 ? 1 : old + 1;
            player.Tuto = 0;
        }
    }

    /// <summary>A player who already owns five bought relics has had accessories introduced.</summary>
    public void MissionException()
    {
        var relic = IdleGameManager.Instance?.RELIC?.GetComponent<Relic>();
        if (relic is null)
            return;
        relic.RelicCount();
        if (relic.tempRelicCnt >= 5)
            PlayerData.Instance.SpecialState |= TipGm.AccessoryBit;
    }

    /// <summary>The relic lock shows until step 13 or a best stage past 100.</summary>
    public void Relic50Lock()
    {
        var player = PlayerData.Instance;
        _Relic50Lock?.SetActive(player.NewTuto <= 12 && player.BestStage <= 100);
    }

    /// <summary>The dungeon lock shows until step 14 or a best stage past 200 (the start hides it and nothing shows it).</summary>
    public void Dunjeon120Lock()
    {
        var player = PlayerData.Instance;
        _Dunjeon80Lock?.SetActive(player.NewTuto <= 13 && player.BestStage <= 200);
    }

    /// <summary>The shop lock shows while the best stage is 10 or less.</summary>
    public void Shop10Lock() => _Shop10Lock?.SetActive(PlayerData.Instance.BestStage <= 10);

    /// <summary>The relic lock's button: past stage 100 it goes, else a notice tells when relics open.</summary>
    public void Btn_Relic50Lock() => LockButton(_Relic50Lock, 100, "str_msg_lock_relic");

    /// <summary>The shop lock's button: past stage 10 it goes, else a notice tells when the shop opens.</summary>
    public void Btn_Shop10Lock() => LockButton(_Shop10Lock, 10, "str_msg_lock_shop");

    /// <summary>The dungeon lock's button, which never shows: nothing.</summary>
    public void Btn_Dunjeon80Lock()
    {
    }

    /// <summary>Switches the bottom menu to the hero upgrade tab, its list scrolled back to the top.</summary>
    public void Go_Menu_upgrade()
    {
        TurnOn(Menu_upgrade);
        Menu.instance?.Panel_Upgrade?.ResetPosition();
    }

    /// <summary>Switches the bottom menu to the equipment tab, its list scrolled back to the top.</summary>
    public void Go_Menu_Weapon()
    {
        TurnOn(Menu_Weapon);
        Menu.instance?.Panel_Weapon?.ResetPosition();
    }

    /// <summary>Switches the bottom menu to the sword tab.</summary>
    public void Go_Menu_Sword() => TurnOn(Menu_Sword);

    /// <summary>Switches the bottom menu to the relic tab.</summary>
    public void Go_Menu_Relic() => TurnOn(Menu_Relic);

    /// <summary>Switches the bottom menu to the dungeon tab.</summary>
    public void Go_Menu_Dunjeon() => TurnOn(Menu_Dunjeon);

    /// <summary>Switches the bottom menu to the pet tab.</summary>
    public void Go_Menu_Pete() => TurnOn(Menu_Pet);

    /// <summary>Switches the bottom menu to the shop tab.</summary>
    public void Go_Menu_Shop() => TurnOn(Menu_Shop);

    /// <summary>Switches the shop to its package tab.</summary>
    public void Go_m_Tap_Pack() => TurnOn(m_Tap_Pack);

    /// <summary>Switches the shop to its item tab.</summary>
    public void Go_m_Tap_Item() => TurnOn(m_Tap_Item);

    /// <summary>Shows the three relic "new" marks (after a rebirth).</summary>
    public void OpenRelicNew()
    {
        m_RelicOpenNew?.SetActive(true);
        m_RelicBtnNew?.SetActive(true);
        m_BuyRelicNew?.SetActive(true);
    }

    /// <summary>The relic button's mark goes.</summary>
    public void Btn_OffRelicBtnNew() => m_RelicBtnNew?.SetActive(false);

    /// <summary>The relic buy button's mark goes.</summary>
    public void Btn_OffBuyRelicNew() => m_BuyRelicNew?.SetActive(false);

    /// <summary>The dungeon and relic menus' marks go.</summary>
    public void Btn_OffNew()
    {
        m_DungeonOpenNew?.SetActive(false);
        m_RelicOpenNew?.SetActive(false);
    }

    /// <summary>The returning-player attendance mark goes.</summary>
    public void Btn_OffBokgiNew() => m_BokgiNew?.SetActive(false);

    /// <summary>Opens the missions window.</summary>
    public void MissionTabChange() => IdleGameManager.Instance?.OpenMission();

    // Each hero row: its stage, the highest step it still applies at, and the step it leaves.
    private static readonly (int Stage, int MaxStep, int NextStep)[] HeroRows = [(3, 2, 3), (5, 3, 4), (7, 4, 5), (9, 5, 6)];

    // The rows with no effect but the step, as (stage, highest step, next step).
    private static readonly (int Stage, int MaxStep, int NextStep)[] StepRows =
        [(21, 7, 8), (51, 9, 10), (61, 10, 11), (201, 13, 14), (1001, 14, 15), (1101, 15, 16)];

    /// <summary>The stage milestones, asked for when a monster has walked in; then the growth-pack offer flags.</summary>
    public void TutoCheck()
    {
        var player = PlayerData.Instance;
        var store = World.Store;
        if (player.Stage >= 10 && !store.GetBool("CharCheack"))
        {
            Enemy.instance?.UnLockChar2();
            store.SetBool("CharCheack", true);
            if (player.NewTuto <= 5)
                player.NewTuto = 6;
        }
        StageRow(player);
        GrowthOffers(player);
    }

    // The one milestone row of the stage, if its condition holds.
    private void StageRow(PlayerData player)
    {
        var stage = player.Stage;
        for (var i = 0; i < HeroRows.Length; i++)
        {
            var row = HeroRows[i];
            if (stage != row.Stage)
                continue;
            if (player.NewTuto <= row.MaxStep)
            {
                Unlock(i);
                SoundGM.instance?.CallEF8();
                player.NewTuto = row.NextStep;
            }
            return;
        }
        switch (stage)
        {
            case 2:
                if (player.NewTuto == 0)
                {
                    TipGm.instance?.CallTake1_5();
                    player.NewTuto = 1;
                }
                return;
            case 11:
                if (player.NewTuto <= 6)
                {
                    player.NewTuto = 7;
                    TipGm.instance?.CallTake12();
                    Shop10Lock();
                }
                return;
            case 81:
                if (player.KPet == 0 && player.NewTuto <= 11)
                    player.NewTuto = 12;
                return;
            case 101:
                if (player.NewTuto <= 12)
                    Stage101(player);
                return;
            case 501:
                if ((player.SpecialState & Stage501Bit) == 0)
                    player.SpecialState |= Stage501Bit;
                return;
        }
        foreach (var row in StepRows)
        {
            if (stage == row.Stage && player.NewTuto <= row.MaxStep)
                player.NewTuto = row.NextStep;
        }
    }

    // Relics and rebirth open: the step, the first growth pack's first rewards, the tip, the marks and the relic lock.
    private void Stage101(PlayerData player)
    {
        player.NewTuto = 13;
        player.GrowUpPack |= 3;
        TipGm.instance?.CallTake101();
        m_RelicOpenNew?.SetActive(true);
        m_BokgiNew?.SetActive(true);
        CSingleton<DataManager>.Instance.m_RebirthNewIcon = 1;
        Relic50Lock();
        PackageManager.instance?.Set_PanelSize();
    }

    // Which growth pack the shop offers, by the stage reached and the packs owned.
    private static void GrowthOffers(PlayerData player)
    {
        var stage = player.Stage;
        if ((player.GrowUpPack2 & PackOwnedBit) == 0)
        {
            OfferAt(player, stage, 1101, 1);
            OfferAt(player, stage, 1501, 2);
            OfferAt(player, stage, 2001, 4);
        }
        if ((player.GrowUpPack3 & PackOwnedBit) == 0 && player.Bitflag_growup > 0 && player.GrowUpPack2 is 0 or PackOwnedBit)
        {
            OfferAt(player, stage, 2101, 8);
            OfferAt(player, stage, 2501, 16);
            OfferAt(player, stage, 3001, 32);
        }
        OfferAt(player, stage, 3101, 64);
        if ((player.GrowUpPack4 & PackOwnedBit) == 0)
        {
            OfferAt(player, stage, 3101, 128);
            OfferAt(player, stage, 3501, 256);
            OfferAt(player, stage, 4001, 512);
        }
        OfferAt(player, stage, 4101, 1024);
        if ((player.Bitflag_growup & 512) != 0)
            SetOffer(player, 1024);
    }

    private static void OfferAt(PlayerData player, int stage, int at, int bit)
    {
        if (stage == at)
            SetOffer(player, bit);
    }

    private static void SetOffer(PlayerData player, int bit)
    {
        if ((player.Bitflag_growup & bit) == 0)
            player.Bitflag_growup |= bit;
    }

    private static void Unlock(int heroRow)
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return;
        switch (heroRow)
        {
            case 0:
                enemy.assassin?.UnLockChar(false);
                break;
            case 1:
                enemy.archer?.UnLockChar(false);
                break;
            case 2:
                enemy.wizard?.UnLockChar(false);
                break;
            default:
                enemy.doctor?.UnLockChar(false);
                break;
        }
    }

    // A lock's button: past its stage the lock goes; before, a one-button notice whose buttons only close it.
    private void LockButton(GameObject? lockObject, int bound, string messageKey)
    {
        if (PlayerData.Instance.BestStage > bound)
        {
            lockObject?.SetActive(false);
            return;
        }
        var popup = cpopup ?? SceneObjects.CommonPopup();
        if (popup is null)
            return;
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel(null, null, strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.GetString(messageKey), null, null, popup.Hide, popup.Hide);
    }

    private static void TurnOn(UIToggle? toggle) => toggle?.Set(true, notify: true);

    private IEnumerator C_MissionException()
    {
        yield return WaitMissionException;
        MissionException();
    }

    /// <inheritdoc />
    protected override void Awake() => Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
