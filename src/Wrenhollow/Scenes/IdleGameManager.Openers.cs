using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Relics;
using Wrenhollow.Shop;

namespace Wrenhollow.Scenes;

// The main screen's buttons: window openers with their feature gates, and the back key of the main screen.
// A window is made from its template under the UI root the first time and only shown afterwards.
public sealed partial class IdleGameManager
{
    /// <summary>The text of the notice a window answers with when this build has no template for it.</summary>
    public const string FeatureNotReadyKey = "str_feature_not_ready";

    public const string PostPath = PostTemplates.PostPath;
    public const string ClosetPath = "Prefab/Closet/Closet";
    public const string BookPath = "Prefab/Book/Book";
    public const string MissionPath = "Prefab/Quest/Quest";
    public const string RoulettePath = "Prefab/Roulette/Roulette";
    public const string StoryBookPath = "Prefab/Storybook/StoryBook";
    public const string RebirthPath = "Prefab/Rebirth/Revival";
    public const string AccessoryPath = "Prefab/Main/Accessary/pop_accessory";
    public const string MaterialPath = "Prefab/Main/Materials/pop_material";
    public const string PetShopPath = "Prefab/Main/Pet/PetShop";
    public const string AncientRelicPath = "Prefab/Main/Relic/AncientRelic";
    public const string LegendRelicPath = "Prefab/Main/Relic/LegendRelic";
    public const string LoginRewardPath = "Prefab/Login/LoginReward";

    // Bit of SpecialState set once the accessory tip has been shown.
    private const int AccessoryUnlockedBit = 16;

    private readonly HashSet<string> _notBuiltReported = new(StringComparer.Ordinal);
    private Action? _hidePopup;
    private Action? _afterAd;

    public void OpenPost()
    {
        if (!CanOpen(m_Post, PostPath))
            return;
        m_PostNewIcon?.SetActive(false);
        Data.m_PostActive = true;
        ShowWindow(ref m_Post, PostPath);
    }

    public void OpenCloset()
    {
        if (CanOpen(m_Closet, ClosetPath))
            ShowWindow(ref m_Closet, ClosetPath);
    }

    public void OpenBook()
    {
        Click();
        if (CanOpen(m_Book, BookPath))
            ShowWindow(ref m_Book, BookPath);
    }

    /// <summary>Opens the options; during a tournament only explains that the options wait.</summary>
    public void OpenOption()
    {
        if (Data.m_PlayingTournament)
        {
            var lines = Strings.GetString("str_dungeon_bangchi_exit").Split('\n');
            var popup = Popup();
            if (popup is null)
                return;
            popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
            var hide = HidePopupAction;
            popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), lines.Length > 1 ? lines[1] : lines[0], hide, hide, null, hide);
            return;
        }
        Click();
        OptionTemplates.EnsureRegistered(World);
        if (CanOpen(m_Option, OptionTemplates.OptionPath))
            ShowWindow(ref m_Option, OptionTemplates.OptionPath);
    }

    public void OpenMission()
    {
        Click();
        if (!CanOpen(m_Mission, MissionPath))
            return;
        Data.m_MissionActive = true;
        ShowWindow(ref m_Mission, MissionPath);
    }

    public void CloseMission()
    {
        Data.m_MissionActive = false;
        m_Mission?.SetActive(false);
    }

    /// <summary>Opens the roulette; does nothing at all while play is frozen.</summary>
    public void OpenRoulette()
    {
        if (World.Time.TimeScale == 0f)
            return;
        m_RouletteNewIcon?.SetActive(false);
        Click();
        if (!CanOpen(m_Roulette, RoulettePath))
            return;
        Data.m_RouletteActive = true;
        ShowWindow(ref m_Roulette, RoulettePath);
    }

    /// <summary>Whether <see cref="OpenRoulette"/> would open the roulette now (play not frozen, the window in the game).</summary>
    public bool CanOpenRoulette => World.Time.TimeScale != 0f && (m_Roulette is { IsAlive: true } || World.Resources.HasTemplate(RoulettePath));

    public void OpenStoryBook()
    {
        Click();
        if (CanOpen(m_StoryBook, StoryBookPath))
            ShowWindow(ref m_StoryBook, StoryBookPath);
    }

    /// <summary>Opens the rebirth window from stage 101 on.</summary>
    public void OpenRebirth()
    {
        Click();
        if (Player.Stage <= 100)
        {
            Notice(Strings.GetString("str_rebirth_stage"), "Popup_CONFIRM", closeOnX: true);
            return;
        }
        if (!CanOpen(m_Rebirth, RebirthPath))
            return;
        if (cpopup is { isActive: true } shown)
            shown.Hide();
        Data.m_RebirthActive = true;
        ShowWindow(ref m_Rebirth, RebirthPath);
    }

    /// <summary>Opens the accessories once the accessory tip has unlocked them.</summary>
    public void OpenAccessory()
    {
        Click();
        if ((Player.SpecialState & AccessoryUnlockedBit) == 0)
        {
            Notice(Strings.GetString("str_Acc_lock"), "Popup_OK", closeOnX: false);
            return;
        }
        if (!CanOpen(m_Accessory, AccessoryPath))
            return;
        World.Store.SetBool("FirstAccessory", false);
        SetAccessoryNewIcon(false);
        Data.m_AccessoryActive = true;
        ShowWindow(ref m_Accessory, AccessoryPath);
    }

    /// <summary>Opens the materials; the materials tip is queued the first time ever.</summary>
    public void OpenMaterial()
    {
        World.Store.SetBool("FirstCompose", false);
        SetIngredientNewIcon(false);
        Click();
        if (!CanOpen(m_Material, MaterialPath))
            return;
        Data.m_MaterialActive = true;
        ShowWindow(ref m_Material, MaterialPath);
        if (World.Store.GetBool("ingretuto"))
            return;
        TipGm.instance?.CallTakeIngredient();
        World.Store.SetBool("ingretuto", true);
    }

    /// <summary>Opens the pet-skin shop once all five pets are owned.</summary>
    public void OpenPetShop()
    {
        var p = Player;
        if (p.KPet <= 0 || p.SPet <= 0 || p.APet <= 0 || p.WPet <= 0 || p.DPet <= 0)
        {
            Notice(Strings.GetString("str_pet_shop_open"), "Popup_CONFIRM", closeOnX: true);
            return;
        }
        if (CanOpen(m_PetShop, PetShopPath))
            ShowWindow(ref m_PetShop, PetShopPath);
    }

    /// <summary>Opens the ancient relics from best stage 3000 on.</summary>
    public void OnClickAncientRelic()
    {
        if (Player.BestStage < 3000)
        {
            Notice(Strings.Format(Strings.GetString("str_relic_menu_open"), 3000), "Popup_OK", closeOnX: true);
            return;
        }
        if (!CanOpen(m_AncientRelic, AncientRelicPath))
            return;
        World.Store.SetBool("FirstAncient", false);
        SetAncientNewIcon(false);
        Data.m_AncientRelicActive = true;
        ShowWindow(ref m_AncientRelic, AncientRelicPath);
    }

    /// <summary>Opens the legend relics from best stage 5000 on.</summary>
    public void OnClickLegendRelic()
    {
        if (Player.BestStage < 5000)
        {
            Notice(Strings.Format(Strings.GetString("str_relic_menu_open"), 5000), "Popup_OK", closeOnX: true);
            return;
        }
        if (!CanOpen(m_LegendRelic, LegendRelicPath))
            return;
        World.Store.SetBool("FirstLegend", false);
        SetLegendNewIcon(false);
        Data.m_LegendRelicActive = true;
        ShowWindow(ref m_LegendRelic, LegendRelicPath);
    }

    /// <summary>Opens the offline-earnings window when there was time away, or when a reward shown before still waits.</summary>
    public void LoginRewardCheck()
    {
        if (Data.OffLineTime <= 0 && Data.LoginPending.Length == 0)
            return;
        // The new-day work calls this at start-up: a missing window is logged, not announced to the player.
        if (m_LoginObj is not { IsAlive: true } && World.Resources.LoadTemplate(LoginRewardPath) is null)
        {
            ReportNotBuilt(LoginRewardPath);
            return;
        }
        Data.m_LoginManagerActive = true;
        ShowWindow(ref m_LoginObj, LoginRewardPath);
    }

    public void ShowTournamentPersonalRewardList() => OpenPlain(ref m_TournamentPersonalReward, "Prefab/Main/Tournament/Reward/Personal/reward_tournament");

    public void ShowTournamentTeamRewardList() => OpenPlain(ref m_TournamentTeamReward, "Prefab/Main/Tournament/Reward/Team/reward_tournament");

    public void ShowTournamentPersonalRankList() => OpenPlain(ref m_TournamentPersonalRank, "Prefab/Main/Tournament/Rank/Personal/rank_tournament");

    public void ShowTournamentTeamRankList() => OpenPlain(ref m_TournamentTeamRank, "Prefab/Main/Tournament/Rank/Team/rank_tournament");

    public void ShowTournamentPersonalResult() => OpenPlain(ref m_TournamentPersonalResult, "Prefab/Main/Tournament/Result/Personal/result_tournament");

    public void ShowTournamentTeamResult() => OpenPlain(ref m_TournamentTeamResult, "Prefab/Main/Tournament/Result/Team/result_tournament");

    public void ShowTournamenetTeamRankByGroup() => OpenPlain(ref m_TournamentTeamRankByGroup, "Prefab/Main/Tournament/TeamRank/team_rank");

    /// <summary>Shows the story synopsis and, when the story book is there, opens it on the story.</summary>
    public void OpenStorySynop(string story_id, Action? action)
    {
        Click();
        m_SynopStory?.GameObject.SetActive(true);
        StorySpriteManager.m_Instance?.SetSprite(story_id, action);
    }

    public void OpenSpecialAttend() => SpecialAttendManager.instance?.Show(null);

    public void OpenNormalAttend() => m_AttendInstance?.OpenAttendance();

    /// <summary>The main screen's attendance button: the board that runs, once a sword has been forged.</summary>
    public void OnClickAttend() => m_AttendInstance?.Btn_Attend();

    public void CloseNormalAttend() => m_AttendInstance?.Btn_X();

    public void OpenReturnAttend() => m_AttendInstance?.OpenBokgi();

    public void OnClickAccDetail() => RelicDetailManager.m_Instance?.Show("AC");

    public void OnClickAncientDetail() => RelicDetailManager.m_Instance?.Show("AN");

    public void OnClickLegendDetail() => RelicDetailManager.m_Instance?.Show("LE");

    public void OnClickDetailAD(int idx) => ShopDetailManager.instance?.Show(idx);

    /// <summary>Plays the first rewarded ad whose cool-down is over, or says that none is ready.</summary>
    public void OpenAds()
    {
        var p = Player;
        var ads = CSingleton<AdvertisementManager>.Instance;
        var after = _afterAd ??= AfterAd;
        if (p.ShopRaward <= 0)
        {
            ads.ShowDiaAds(after);
        }
        else if (p.ShopRaward2 <= 0)
        {
            ads.ShowHonorAds(after);
        }
        else if (p.ShopReward3 <= 0)
        {
            ads.ShowItemAds(after);
        }
        else
        {
            CheckAdsBtnState();
            Notice(Strings.GetString("str_shop_ad_empty"), "Popup_CONFIRM", closeOnX: true);
        }
    }

    /// <summary>Closes the away-from-keyboard overlay through its own close button.</summary>
    public void Btn_NoBangChi() => BangChi?.GetComponent<Battle.BangChi>()?.Btn_x();

    public void ShowBlockPopup()
    {
        World.Time.TimeScale = 0f;
        m_BlockPopup?.SetActive(true);
    }

    public void OnClickTapjoyOfferwallBtn()
    {
    }

    /// <summary>The back key on the main screen: closes the first open window of the chain; false when none is open.</summary>
    public bool OnClickBackButton()
    {
        if (cpopup is { isActive: true } popup)
        {
            popup.OnClickXBtn();
            return true;
        }
        // The offline earnings stand in front of every window the start opens but the confirmation of their OK.
        if (IsOpen(m_LoginObj) && m_LoginObj!.GetComponent<LoginManager>() is { } earnings)
        {
            earnings.TakeAsShown();
            return true;
        }
        if (ShopDetailManager.instance is { Active: true } offerDetail)
        {
            offerDetail.Hide();
            return true;
        }
        if (CharacterInfoManager.m_Instance is { IsAlive: true } info && info.GameObject.ActiveInHierarchy)
        {
            info.Hide();
            return true;
        }
        if (IsOpen(m_Roulette))
        {
            Close(m_Roulette!, static d => d.m_RouletteActive = false);
            return true;
        }
        if (IsOpen(m_Mission))
        {
            if (m_Mission!.GetComponent<IMainSceneWindow>() is { } own)
                own.CloseWindow();
            else
                CloseMission();
            return true;
        }
        if (IsOpen(m_Post))
        {
            m_Post!.SetActive(false);
            return true;
        }
        if (IsOpen(m_Rebirth))
        {
            // Through its own close button, as a press on it would.
            if (m_Rebirth!.GetComponent<Rebirth>() is { } rebirth)
                rebirth.OnClickClose();
            else
                m_Rebirth.SetActive(false);
            return true;
        }
        if (IsOpen(m_Option))
        {
            if (m_Option!.GetComponent<Option>() is { } option)
                option.OnClickBackButton();
            else
                m_Option.SetActive(false);
            return true;
        }
        if (SpecialAttendManager.instance is { IsAlive: true } special && special.GameObject.ActiveInHierarchy)
        {
            // Through its own close, so the action its opener left runs.
            special.Hide();
            return true;
        }
        // A hero profile opened from the detail window lies in front of it and closes first.
        if (DetailUpgrade.Instance?.GetComponent<Detail>() is { Window.ActiveInHierarchy: true } profile)
        {
            profile.DetailWindowOFF();
            return true;
        }
        if (DetailUpgrade.Instance is { ActiveWindow: true } detail)
        {
            // Closed as its close button does, so the next opening does not show this hero's passive pictures.
            detail.CloseWindow();
            return true;
        }
        if (RELIC?.GetComponent<Relic>() is { } relic && relic.CloseUpgradeWindow())
            return true;
        if (CloseIfOpen(m_Book, null) || CloseIfOpen(m_StoryBook, null) || CloseIfOpen(m_Closet, static d => d.m_ClosetActive = false)
            || CloseIfOpen(m_Material, static d => d.m_MaterialActive = false)
            || CloseIfOpen(m_AncientRelic, static d => d.m_AncientRelicActive = false)
            || CloseIfOpen(m_LegendRelic, static d => d.m_LegendRelicActive = false)
            || CloseIfOpen(m_PetShop, null))
            return true;
        if (IsOpen(BangChi))
        {
            // Hidden alone, the overlay would come back on the next frame: its close button really closes it.
            if (BangChi!.GetComponent<Battle.BangChi>() is { } overlay)
                overlay.Btn_x();
            else
                BangChi.SetActive(false);
            return true;
        }
        // The idle-king run's entry holds the whole main screen until the run stands: the back key waits with it.
        if (IsOpen(m_ALlBtnLock))
            return true;
        return false;
    }

    void INewDayScreens.HealthBarOn(bool on) => Enemy.instance?.HealthBarOn(on);

    void INewDayScreens.ShowSpecialAttend(Action onClose) => SpecialAttendManager.instance?.Show(onClose);

    void INewDayScreens.HideSpecialAttend() => SpecialAttendManager.instance?.Hide();

    void INewDayScreens.StartFirstTip() => TipGm.instance?.StartFirstTip();

    void ITimerScreen.ResetAdsPanel()
    {
        if (AdsManager.m_Instance is { m_ActiveObj: true } panel)
            panel.Reset();
    }

    void ITimerScreen.ResetDungeonList()
    {
        if (DungeonManager.m_Instance is { m_ActiveObj: true } dungeons)
            dungeons.ResetListView();
    }

    void IMainSceneOpeners.Btn_Nodia_On() => Menu.instance?.Btn_Nodia_On();

    void IMainSceneHud.printItem1ValueMenu() => Menu.instance?.printItem1ValueMenu();

    /// <summary>The one-button notice of the main screen, titled "popup_title_alert"; confirm (and X, when asked) hide it.</summary>
    internal void Notice(string message, string confirmLabelKey, bool closeOnX)
    {
        var popup = Popup();
        if (popup is null)
            return;
        popup.SetBtnLabel("", "", Strings.GetString(confirmLabelKey));
        var hide = HidePopupAction;
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), message, null, null, hide, closeOnX ? hide : null);
    }

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private Action HidePopupAction => _hidePopup ??= () => cpopup?.Hide();

    private CPopup? Popup() => cpopup is { IsAlive: true } p ? p : cpopup = CommonPopup();

    private static void Click() => SoundGM.instance?.CallSound_1();

    private void AfterAd()
    {
        CheckAdsBtnState();
        if (AdsManager.m_Instance is { m_ActiveObj: true } panel)
            panel.Reset();
    }

    // A window whose template this build lacks answers as a feature not reached: a notice, and nothing opens.
    private bool CanOpen(GameObject? field, string path)
    {
        if (field is { IsAlive: true } || World.Resources.LoadTemplate(path) is not null)
            return true;
        ReportNotBuilt(path);
        Notice(Strings.GetString(FeatureNotReadyKey), "Popup_CONFIRM", closeOnX: true);
        return false;
    }

    private void ShowWindow(ref GameObject? field, string path)
    {
        if (field is { IsAlive: true } made)
        {
            made.SetActive(true);
            return;
        }
        var template = World.Resources.LoadTemplate(path);
        if (template is null)
            return;
        field = GameObject.Instantiate(template, UiRootObject);
        field.SetActive(true);
    }

    internal void OpenPlain(ref GameObject? field, string path)
    {
        if (CanOpen(field, path))
            ShowWindow(ref field, path);
    }

    private void ReportNotBuilt(string path)
    {
        if (_notBuiltReported.Add(path))
            CLogManager.Log($"IdleGameManager: no template \"{path}\" in this build, the window does not open");
    }

    private static bool IsOpen(GameObject? window) => window is { IsAlive: true, ActiveInHierarchy: true };

    private static void Close(GameObject window, Action<DataManager>? clearFlag)
    {
        if (window.GetComponent<IMainSceneWindow>() is { } own)
        {
            own.CloseWindow();
            return;
        }
        window.SetActive(false);
        clearFlag?.Invoke(Data);
    }

    private static bool CloseIfOpen(GameObject? window, Action<DataManager>? clearFlag)
    {
        if (!IsOpen(window))
            return false;
        Close(window!, clearFlag);
        return true;
    }
}
