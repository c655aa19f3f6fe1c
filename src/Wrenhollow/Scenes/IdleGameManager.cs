using System.Collections;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Online;
using Wrenhollow.Pets;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Relics;
using Wrenhollow.Save;

namespace Wrenhollow.Scenes;

/// <summary>
/// The main scene's controller: prepares the screen and the always-present windows when the scene is created, starts
/// the fight, the play-time loop and the timers when it starts, and carries the HUD, the window openers and the
/// purchase grants that every other screen reaches through <see cref="Instance"/>.
/// </summary>
public sealed partial class IdleGameManager : Behaviour, IMainSceneHud, IMainSceneOpeners, INewDayScreens, ITimerScreen
{
    /// <summary>The hero letters in the order every per-hero array uses.</summary>
    public static readonly string[] HeroLetters = ["K", "S", "A", "W", "D"];

    // Team skill k unlocks once the stage is above its number.
    private static readonly int[] TeamSkillStages = [80, 180, 280];

    // The windows made when the scene is created, in this order; the attendance board and the ending talk are kept.
    private static readonly string[] CreationTemplates =
    [
        "Prefab/Dungeon/pop_dungeon_detail",
        Accessories.AccessoryTemplates.ShopPath,
        Accessories.AccessoryTemplates.EnchantPath,
        Accessories.AccessoryTemplates.BookPath,
        LoadingSpinTemplate.Path,
        Accessories.MaterialTemplates.CombinePath,
        OptionTemplates.CountryPath,
        OptionTemplates.LanguagePath,
        AttendanceTemplates.SpecialPath,
        AttendanceTemplates.AttendancePath,
        PetTemplates.DetailPath,
        RelicTemplates.DetailPath,
        "Prefab/Main/Shop/ShopADPopup",
        EndingTalkPath,
    ];

    private const string EndingTalkPath = "Prefab/Common/Talk_END";

    private static IdleGameManager? instance;

    static IdleGameManager() => StaticState.Register(static () => instance = null);

    // Hero anchors: other subsystems' effects and projectiles fly between them.
    public GameObject? DiePosition;
    public GameObject? KPosition;
    public GameObject? SPosition;
    public GameObject? APosition;
    public GameObject? WPosition;
    public GameObject? DPosition;

    // HUD labels.
    public UILabel? Label_Stage;
    public UILabel? Label_Gold;
    public UILabel? Label_Dia;
    public UILabel?[] Label_Key = new UILabel?[2];
    public UILabel?[] Label_Honor = [];
    public UILabel? Label_Rebirth;

    // The objects carrying each hero's look.
    public GameObject? KnightCharChange;
    public GameObject? AssassinCharChange;
    public GameObject? ArcherCharChange;
    public GameObject? WizardCharChange;
    public GameObject? DoctorCharChange;

    /// <summary>The UI root; every window the controller makes goes under it.</summary>
    public GameObject? uiroot;

    public GameObject?[] LockTeamSkill = new GameObject?[3];
    public UILabel?[] m_LabelTeamSkillStage = new UILabel?[3];

    /// <summary>The big-number printer other screens borrow.</summary>
    public ABCPrint abcprint = new();

    /// <summary>The object carrying the relic panel.</summary>
    public GameObject? RELIC;

    /// <summary>Lock overlays of the Assassin, Archer, Wizard and Doctor (the Knight has none).</summary>
    public GameObject?[] CharLock = new GameObject?[4];

    /// <summary>The reward result window's object.</summary>
    public GameObject? GetEffect;

    public GameObject? AllLvUpLock;

    /// <summary>The level-up-all bar's ×1 button, which <see cref="AllLvUpLock"/> covers.</summary>
    public UIButton? AllLvUpButton;

    /// <summary>The away-from-keyboard overlay's object.</summary>
    public GameObject? BangChi;

    /// <summary>The main scene's common popup: every screen of the scene shows its messages through it.</summary>
    public CPopup? cpopup;

    // Windows, each made from its template the first time it is opened.
    public GameObject? m_Book;
    public GameObject? m_Option;
    public GameObject? m_Mission;
    public GameObject? m_Roulette;
    public GameObject? m_StoryBook;
    public GameObject? m_Material;
    public GameObject? m_Rebirth;
    public GameObject? m_Accessory;
    public GameObject? m_PetShop;
    public GameObject? m_AncientRelic;
    public GameObject? m_LegendRelic;
    public GameObject? m_Closet;
    public GameObject? m_Post;
    public GameObject? m_LoginObj;
    public GameObject? m_TournamentPersonalRank;
    public GameObject? m_TournamentPersonalResult;
    public GameObject? m_TournamentPersonalReward;
    public GameObject? m_TournamentTeamRank;
    public GameObject? m_TournamentTeamResult;
    public GameObject? m_TournamentTeamReward;
    public GameObject? m_TournamentTeamRankByGroup;

    // Screen objects.
    public UIWidget? m_MissionClear;
    public GameObject? m_SpecialAttendBtn;
    public UISprite? m_SynopStory;

    /// <summary>The pets' scene component, held for other subsystems.</summary>
    public Pet? m_Pet;

    public GameObject? m_MissionNew;
    public UISprite? m_DoorImg;
    public GameObject? m_ALlBtnLock;
    public GameObject? m_PostNewIcon;
    public GameObject? m_BlockPopup;
    public UISprite? m_AdsSprite;
    public GameObject? m_AdsNewIcon;
    public UIGrid? m_TopTableView;
    public UIGrid? m_BottomTableView;
    public GameObject? m_RouletteNewIcon;
    public GameObject? swordNewIcon;
    public GameObject? ingredientNewIcon;
    public GameObject? relicNewIcon;
    public GameObject? accessoryNewIcon;
    public GameObject? ancientNewIcon;
    public GameObject? legendNewIcon;
    public UIGrid? relicGrid;
    public GameObject? accessoryMenu;
    public GameObject? ancientMenu;
    public GameObject? legendMenu;
    public UILabel? m_MagicPower;

    /// <summary>The end-of-content talk window, made hidden at creation.</summary>
    public GameObject? m_EndingContents;

    /// <summary>The attendance window's component, made at creation.</summary>
    public Attendance? m_AttendInstance;

    /// <summary>The time splitter other screens borrow.</summary>
    public ItemTimer m_Timer = new();

    /// <summary>The play-time loop has run its first step.</summary>
    public bool IsPlay;

    public GameObject? m_PetObj;
    public GameObject?[] m_PetParents = new GameObject?[5];
    public GameObject?[] m_PetSkins = new GameObject?[5];
    public UISprite?[] m_PetImages = new UISprite?[5];
    public UISpriteAnimation?[] m_PetAnimations = new UISpriteAnimation?[5];
    public Animator?[] m_PetAnimators = new Animator?[5];

    /// <summary>The operation events the notice still has to show, the last one first.</summary>
    public List<Dictionary<string, int>> m_OperationEventList = new();

    /// <summary>Gem, honour and item ad slots: 1 when that ad's cool-down is over.</summary>
    public List<int> m_AdListArray = new();

    public GameObject?[] TeamSkillLight = new GameObject?[3];

    private Func<bool>? _backKey;

    /// <summary>The controller of the current main scene.</summary>
    public static IdleGameManager? Instance => instance;

    /// <summary>Hears the name of each start-up step as it begins (the start order is a contract other subsystems build on).</summary>
    internal Action<string>? StartStepObserved;

    /// <summary>Mutes or unmutes the sound with the stored "SoundFlag" (true mutes).</summary>
    internal void SetSound() => SoundGM.instance?.Mute(World.Store.GetBool("SoundFlag"));

    /// <summary>Unlocks each team skill once the stage is past its unlock stage; an unlocked skill only loses its cover.</summary>
    public void TeamSkillManager()
    {
        var player = Player;
        for (var k = 0; k < 3; k++)
        {
            if (TeamSkill(player, k) == 1)
            {
                LockTeamSkill[k]?.SetActive(false);
                continue;
            }
            var stage = TeamSkillStages[k];
            if (player.Stage <= stage)
                continue;
            LockTeamSkill[k]?.SetActive(false);
            SetTeamSkill(player, k, 1);
            TeamSkillLight[k]?.SetActive(true);
            if (m_LabelTeamSkillStage[k] is { } label)
                label.Text = Strings.Format(Strings.GetString("str_team_skill_stage"), stage);
        }
    }

    /// <summary>Shows the lock overlay of every hero still at level 0; never hides one.</summary>
    internal void InitCharLock()
    {
        var player = Player;
        if (player.SPower == 0)
            CharLock[0]?.SetActive(true);
        if (player.APower == 0)
            CharLock[1]?.SetActive(true);
        if (player.WPower == 0)
            CharLock[2]?.SetActive(true);
        if (player.DPower == 0)
            CharLock[3]?.SetActive(true);
    }

    /// <summary>Hides the lock overlay of the hero letter "S", "A", "W" or "D"; any other letter does nothing.</summary>
    public void CallCharLock(string _str)
    {
        var index = _str switch
        {
            "S" => 0,
            "A" => 1,
            "W" => 2,
            "D" => 3,
            _ => -1,
        };
        if (index >= 0)
            CharLock[index]?.SetActive(false);
    }

    /// <summary>Shows the away-from-keyboard overlay exactly while it is recorded as open.</summary>
    internal void BangChiState() => BangChi?.SetActive(Player.BangChiState);

    /// <summary>Shows the shop pets of the equipped skin beside the living heroes, once all five pets are owned.</summary>
    public void SetPetSkins()
    {
        var player = Player;
        if (player.KPet <= 0 || player.SPet <= 0 || player.APet <= 0 || player.WPet <= 0 || player.DPet <= 0)
        {
            m_PetObj?.SetActive(false);
            return;
        }
        if (player.EquipedPet <= 0)
        {
            m_PetObj?.SetActive(false);
        }
        else
        {
            m_PetObj?.SetActive(true);
            var row = GameDataManager.GetPetShopListByNo(player.EquipedPet);
            var path = row.TryGetValue("path", out var p) ? p : "";
            for (var i = 0; i < HeroLetters.Length; i++)
            {
                var letter = HeroLetters[i];
                if (m_PetImages[i] is { } image)
                    image.SpriteName = path + "_" + letter + "_1";
                if (m_PetAnimations[i] is { } animation)
                    animation.NamePrefix = path + "_" + letter + "_";
            }
        }
        for (var i = 0; i < m_PetParents.Length; i++)
            m_PetParents[i]?.SetActive(!HeroDead(player, i));
    }

    /// <summary>Runs or stops the shop pets' running animation beside the living heroes.</summary>
    public void SetPetAnimations(bool flag)
    {
        var player = Player;
        if (player.EquipedPet <= 0)
            return;
        for (var i = 0; i < m_PetAnimators.Length; i++)
        {
            if (!HeroDead(player, i))
                m_PetAnimators[i]?.SetBool("Run", flag);
        }
        if (flag)
            return;
        foreach (var skin in m_PetSkins)
        {
            if (skin is null)
                continue;
            skin.Transform.LocalEulerAngles = Vector3.Zero;
            skin.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        World.Device.NeverSleep = true;
        var root = UiRootObject;
        SoundGMTemplate.EnsureRegistered(World);
        if (World.Resources.LoadTemplate(SoundGMTemplate.Path) is { } sound)
            GameObject.Instantiate(sound, root);
        SoundGM.instance?.CallItemOff();
        FixResolution(World);
        if (CSingleton<DataManager>.Instance.CheckMissionData())
            SetMissionNew(true);
        abcprint = new ABCPrint();
        BangChiState();
        MakeCreationWindows(root);
        m_AdListArray.Add(0);
        m_AdListArray.Add(0);
        m_AdListArray.Add(0);
        m_TopTableView?.Reposition();
        m_BottomTableView?.Reposition();
        m_SynopStory?.GameObject.SetActive(false);
        ShowStoredMark(ingredientNewIcon, "FirstCompose");
        ShowStoredMark(accessoryNewIcon, "FirstAccessory");
        ShowStoredMark(ancientNewIcon, "FirstAncient");
        ShowStoredMark(legendNewIcon, "FirstLegend");
        if (ScreenManager.GalaxyScreen)
            ShiftPetHolders();
        GameManager.ChangeForceUpdatePopupParent(GameObject.Find(SceneObjects.UiRootName));

        // The data layer, the new-day work, the timers and the options reach the screen through these from now on.
        PlayerData.Hud = this;
        SceneChain.Openers = this;
        ServerBrigde.Screens = this;
        TimeManager.Screen = this;
        _backKey = OnClickBackButton;
        BackKeyChain.Register(BackKeyStep.MainScreen, _backKey);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var player = Player;
        Step("story");
        if (!player.StoryPrologue)
            OpenStorySynop("synop1", () => Player.StoryPrologue = true);
        Step("popup");
        cpopup = CommonPopup();
        cpopup?.SetWidget(570, 380);
        Step("playloop");
        if (!IsPlay)
            StartCoroutine(C_PlayTime());
        Step("sound");
        SetSound();
        SoundGM.instance?.SoundOFF(true);
        SoundGM.instance?.CallBmgNormal();
        World.Device.HideNavigationBar();
        Step("timescale");
        World.Time.TimeScale = TimeManager.NormalTimeScale;
        TeamSkillManager();
        InitCharLock();
        Step("hud");
        Label_Gold_Print();
        Label_StagePrint();
        Label_Dia_Print();
        Print_Honor();
        Label_Key_Print();
        Label_RebirthLV_Print();
        // Its other refreshers run when the powder changes; without this the HUD shows none until then.
        ResetPowderCnt();
        Step("looks");
        DressHeroes(player);
        player.ApetSkill = false;
        player.SpetSkill = false;
        player.WpetSkill = false;
        player.TeamShield = 0;
        StartCoroutine(C_SoundTimer());
        Step("monster");
        var enemy = Enemy.instance;
        enemy?.CustomStart();
        StartHero(enemy?.knight, "K");
        StartHero(enemy?.assassin, "S");
        StartHero(enemy?.archer, "A");
        StartHero(enemy?.wizard, "W");
        StartHero(enemy?.doctor, "D");
        for (var i = 0; i < m_PetSkins.Length; i++)
        {
            var skin = m_PetSkins[i];
            m_PetImages[i] = skin?.GetComponent<UISprite>();
            m_PetAnimations[i] = skin?.GetComponent<UISpriteAnimation>();
            m_PetAnimators[i] = skin?.GetComponent<Animator>();
        }
        if (player.EquipedPet > 0)
            SetPetSkins();
        Step("tutorial");
        Tutorial.Instance?.CustomStart();
        StartCoroutine(C_timer());
        GameDataManager.SetAncientRelicLv();
        GameDataManager.SetLegendRelicLv();
        var data = CSingleton<DataManager>.Instance;
        data.m_DiaAdCnt = player.BestStage / 100;
        data.m_HonorAdCnt = player.BestStage / 500;
        if (data.m_OperationEventLists.Count > 0)
        {
            m_OperationEventList.Clear();
            m_OperationEventList.AddRange(data.m_OperationEventLists);
        }
        CheckAdsBtnState();
        Step("timer");
        CSingleton<TimeManager>.Instance.ExecuteTimer();
        accessoryMenu?.SetActive(false);
        var relic = RELIC?.GetComponent<Relic>();
        relic?.RelicCount();
        if (relic is { tempRelicCnt: >= 5 })
            accessoryMenu?.SetActive(true);
        ancientMenu?.SetActive(false);
        if (player.BestStage > 3000)
            ancientMenu?.SetActive(true);
        legendMenu?.SetActive(false);
        if (player.BestStage > 5000)
            legendMenu?.SetActive(true);
        relicGrid?.Reposition();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_backKey is not null)
            BackKeyChain.Unregister(BackKeyStep.MainScreen, _backKey);
        // Only this controller's own registrations go: a newer main scene may already have put its own in place.
        if (ReferenceEquals(PlayerData.Hud, this))
            PlayerData.Hud = null;
        if (ReferenceEquals(SceneChain.Openers, this))
            SceneChain.Openers = null;
        if (ReferenceEquals(ServerBrigde.Screens, this))
            ServerBrigde.Screens = null;
        if (ReferenceEquals(TimeManager.Screen, this))
            TimeManager.Screen = null;
    }

    /// <summary>The height the screen is fixed to: 37:18 on screens taller than 2800 pixels, else 16:9, in whole pixels.</summary>
    internal static int FixedHeight(int width, int height) => height > 2800 ? width * 37 / 18 : width * 16 / 9;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private GameObject UiRootObject => uiroot ?? GameObject.Find(SceneObjects.UiRootName) ?? GameObject;

    private static void FixResolution(World world)
    {
        var device = world.Device;
        device.ScreenHeight = FixedHeight(device.ScreenWidth, device.ScreenHeight);
    }

    private void Step(string name) => StartStepObserved?.Invoke(name);

    private void StartHero(HomeTeam? hero, string letter)
    {
        Step(letter);
        hero?.CustomStart();
    }

    private static CPopup? CommonPopup()
    {
        if (CpopupManager.Instance is { IsAlive: true } manager)
            return manager.Call();
        return SceneObjects.CommonPopup() ?? SceneObjects.AddPopup();
    }

    private void MakeCreationWindows(GameObject root)
    {
        var resources = World.Resources;
        LoadingSpinTemplate.EnsureRegistered(World);
        OptionTemplates.EnsureRegistered(World);
        foreach (var path in CreationTemplates)
        {
            if (resources.LoadTemplate(path) is not { } template)
            {
                ReportNotBuilt(path);
                continue;
            }
            var made = GameObject.Instantiate(template, root);
            if (path == AttendanceTemplates.AttendancePath)
                m_AttendInstance = made.GetComponent<Attendance>();
            else if (path == PetTemplates.DetailPath && m_Pet is { } pet && made.GetComponent<DetailPet>() is { } detail)
                PetTab.LinkDetail(pet, detail);
            else if (path == EndingTalkPath)
            {
                m_EndingContents = made;
                made.SetActive(false);
            }
        }
    }

    private void ShowStoredMark(GameObject? mark, string key)
    {
        if (mark is null)
            return;
        mark.SetActive(false);
        if (World.Store.GetBool(key))
            mark.SetActive(true);
    }

    // A long screen leaves the Archer's, Wizard's and Doctor's pets too far right.
    private void ShiftPetHolders()
    {
        for (var i = 2; i <= 4; i++)
        {
            if (m_PetParents[i] is not { } holder)
                continue;
            var shift = i == 4 ? 45f : 30f;
            holder.Transform.LocalPosition -= new Vector3(shift, 0, 0);
        }
    }

    private void DressHeroes(PlayerData player)
    {
        GameObject?[] looks = [KnightCharChange, AssassinCharChange, ArcherCharChange, WizardCharChange, DoctorCharChange];
        for (var i = 0; i < looks.Length; i++)
            looks[i]?.GetComponent<CharChange>()?.Change(HeroLetters[i], player.NowArmorIdx[i], player.NowArmorFlag[i]);
        for (var i = 0; i < looks.Length; i++)
            looks[i]?.GetComponent<CharChange>()?.ReplaceSword(HeroLetters[i], player.NowSwordIdx[i], player.NowSwordFlag[i]);
    }

    private IEnumerator C_SoundTimer()
    {
        yield return new WaitForSeconds(0.01f);
        SoundGM.instance?.CallItem();
    }

    private IEnumerator C_timer()
    {
        yield return new WaitForSeconds(0.1f);
        MemoryPool.instance?.CallWeaponEffect();
        Player.Skill3second = false;
    }

    private static int TeamSkill(PlayerData player, int k) => k switch
    {
        0 => player.TeamSkill1,
        1 => player.TeamSkill2,
        _ => player.TeamSkill3,
    };

    private static void SetTeamSkill(PlayerData player, int k, int value)
    {
        switch (k)
        {
            case 0:
                player.TeamSkill1 = value;
                break;
            case 1:
                player.TeamSkill2 = value;
                break;
            default:
                player.TeamSkill3 = value;
                break;
        }
    }

    private static bool HeroDead(PlayerData player, int i) => i switch
    {
        0 => player.KDieflag,
        1 => player.SDieflag,
        2 => player.ADieflag,
        3 => player.WDieflag,
        _ => player.DDieflag,
    };
}
