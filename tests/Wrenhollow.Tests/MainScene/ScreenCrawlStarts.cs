using System.Globalization;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;

namespace Wrenhollow.Tests.MainScene;

/// <summary>The start states beyond the two main ones: a tutorial step's tip, an absence, the idle overlay, the last story.</summary>
internal sealed partial class ScreenCrawl
{
    private const int StartFrames = 90;

    // Frames of play a start may run until its state shows.
    private const int PlayBound = 40_000;
    private const int PlayStep = 10;

    /// <summary>A new player's first log-in: the day's boards, and over them the first tip.</summary>
    public static readonly Start FirstLogIn = new("first log-in", static _ => Loaded(), CloseStartWindows: false);

    /// <summary>A new player at a tip of the tutorial, played to from the first start, the tips before it read.</summary>
    public static Start AtTip(string tip, bool strongKnight) =>
        new("tip " + tip, w =>
        {
            var p = CSingleton<PlayerData>.Instance;
            p.StoryPrologue = true;
            // A knight that wins fast reaches the later steps in fewer frames, though too fast to fill its skill gauge at stage 2.
            if (strongKnight)
                (p.KPower, p.KSwordLV, p.KWeaponLV) = (200, 30, 30);
        }, CloseStartWindows: false, Play: rig => PlayUntil(rig, $"the tip {tip}", () => ShownTip(tip), readTips: true));

    // The platform's number for French, as the language window saves it.
    private const int FrenchLanguage = 14;

    /// <summary>
    /// The far-advanced save of a player who chose French: the language is saved, so the loading scenes load the French
    /// texts and tables before the main scene, as they do at each start of that player's game.
    /// </summary>
    public static readonly Start French = new("French", static w =>
    {
        UnlockedSave.Apply(w);
        w.Store.SetInt(Wrenhollow.Data.GameDataManager.LanguageKey, FrenchLanguage);
    }, CloseStartWindows: true);

    /// <summary>A player far into the game who lets it run without a touch until the away-from-keyboard overlay shows.</summary>
    public static readonly Start Away = new("away", UnlockedSave.Apply, CloseStartWindows: true,
        Play: static rig => PlayUntil(rig, "the away-from-keyboard overlay", () => rig.Main.BangChi is { ActiveInHierarchy: true }, readTips: false));

    /// <summary>A player far into the game back after a week away: the returning player's board and the day's boards.</summary>
    public static readonly Start Returning = new("returning", static w =>
    {
        UnlockedSave.Apply(w);
        var p = CSingleton<PlayerData>.Instance;
        var clock = CSingleton<Wrenhollow.Online.ServerSource>.Instance;
        var left = clock.GetDateTime().AddDays(-7);
        p.AttendDate = clock.SH_GetTime(left.Date);
        p.SavedDate = string.Create(CultureInfo.InvariantCulture, $"{left.Month},{left.Day},3");
        Loaded();
    }, CloseStartWindows: false);

    /// <summary>
    /// A player far into the game back after two hours away: the offline earnings in front of the day's boards. The
    /// loading scene reads the clock before the main scene loads; without that reading the absence is measured against
    /// a clock at zero and none is found, so the start reads it as the loading scene does.
    /// </summary>
    public static readonly Start BackAfterHours = new("back after hours", static w =>
    {
        UnlockedSave.Apply(w);
        var data = CSingleton<DataManager>.Instance;
        var clock = CSingleton<Wrenhollow.Online.ServerSource>.Instance;
        clock.GetTime(null);
        data.OffLineTime = clock.CurrentTime(data) - 2 * 3600;
        Loaded();
    }, CloseStartWindows: false);

    /// <summary>
    /// A player far into the game, the save changed first, who presses their way to a window: each press lands through
    /// the hit test as a finger's does (its list dragged until it shows), and the window shows at the end. For windows
    /// behind a row the crawl takes as one of a kind, or behind a screen the crawl has seen already.
    /// </summary>
    public static Start PressedTo(string name, string window, Action<World> change, params string[] presses) =>
        new(name, w =>
        {
            UnlockedSave.Apply(w);
            change(w);
        }, CloseStartWindows: true, Play: rig =>
        {
            foreach (var press in presses)
            {
                var target = rig.Main.uiroot!.FindChild(press);
                Assert.True(target is not null && Finger.Press(target), $"{name}: {press} took no press");
                rig.World.RunFrames(PlayStep);
            }
            Assert.True(rig.Main.uiroot!.FindChild(window) is { ActiveInHierarchy: true }, $"{name}: {window} did not show after its presses");
        });

    /// <summary>
    /// A fresh main scene standing at a start: the start's save written, then read as the loading scenes read it, so no
    /// start holds a value a player with that save would not (counts the store holds and the player does not, say); the
    /// scene's start run, the start's windows closed if asked, and its play run.
    /// </summary>
    public static MainSceneRig Begin(Start start)
    {
        var rig = new MainSceneRig(before: w =>
        {
            Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(w);
            // A rewarded video plays out within the frames of its press.
            GameSettings.Current.RewardedVideoSeconds = 0.01f;
            // The game service the boot installs and the loading scene sets up: the options open its screens.
            Wrenhollow.Save.GPGSManager.Install(w);
            Wrenhollow.Scenes.SceneChain.GameService!.SetConfig();
            start.Save(w);
        }, loaded: true, readStory: false);
        rig.World.RunFrames(StartFrames);
        if (start.CloseStartWindows)
            CloseStartWindows(rig);
        start.Play?.Invoke(rig);
        return rig;
    }

    /// <summary>
    /// A player whose best stage reached the last story with pages and who has not seen it: the story plays as the first
    /// monster walks in, and its pages are turned to the end page, where the end-of-content screen shows.
    /// </summary>
    public static readonly Start LastStory = new("last story", static w =>
    {
        var p = CSingleton<PlayerData>.Instance;
        (p.NewTuto, p.Tuto, p.StoryPrologue) = (16, 16, true);
        var last = Enumerable.Range(1, 10_000).Last(static s => Enemy.StoryNumber(s) is var n and >= 0 &&
            StorySpriteManager.HasStory("trial_" + n.ToString(CultureInfo.InvariantCulture)));
        // Back at an early stage, so the first monster walks in at once and the milestone's story plays.
        (p.BestStage, p.m_StoyOneView) = (last, 0);
    }, CloseStartWindows: false, Play: static rig => PlayUntil(rig, "the end-of-content screen", () =>
    {
        if (EndContentsManager.instance is { GameObject.ActiveInHierarchy: true })
            return true;
        if (rig.Main.m_SynopStory?.GameObject.FindChild("NextBtn") is { ActiveInHierarchy: true } next)
            Finger.Press(next);
        return false;
    }, readTips: false));

    // Seconds of real time after the start at which the pet skills' cool-downs end: past the start's own frames.
    private const float PetSkillsReadyIn = 5f;

    /// <summary>
    /// A player far into the game who left it with the heroes' pet skills on auto and their cool-downs about to end,
    /// back at stage 100: they fire together soon after the start, and the screen is read at that moment, while the
    /// start flash of each pet skill shows over its hero (it lasts a second of play) beside the Knight's shields and
    /// each pet skill's mark. The boss of stage 100 beaten on the way, the relic tab's "new" badge shows too, and the
    /// relic menu's entries show their "new" marks.
    /// </summary>
    public static readonly Start PetSkills = new("pet skills", static w =>
    {
        UnlockedSave.Apply(w);
        var p = CSingleton<PlayerData>.Instance;
        // Back at an early stage, where the heroes win every fight and no death stops a cool-down.
        (p.Stage, p.InitStage) = (100, 100);
        (p.AutoFlagK, p.AutoFlagS, p.AutoFlagA, p.AutoFlagW, p.AutoFlagD) = (true, true, true, true, true);
        (p.KPetSkillTime, p.SPetSkillTime, p.APetSkillTime, p.WPetSkillTime) = (180f - PetSkillsReadyIn, 240f - PetSkillsReadyIn, 300f - PetSkillsReadyIn, 300f - PetSkillsReadyIn);
        p.DPetSkillTime = p.DPetValue() - PetSkillsReadyIn;
        // The relic menu's entries not opened since the game introduced them (the accessories, the ancient and the
        // legend relics): each shows its "new" mark.
        foreach (var key in (string[])["FirstAccessory", "FirstAncient", "FirstLegend"])
            w.Store.SetBool(key, true);
    }, CloseStartWindows: true, Play: static rig => PlayUntil(rig, "the pet skills' start flashes", () =>
        rig.World.Store.GetBool(RelicBadgeKey) &&
        MemoryPool.instance?.Petskill.All(static e => e is { ActiveInHierarchy: true }) == true &&
        TeamSkillGM.instance?.Shield.Any(static s => s is { ActiveInHierarchy: true }) == true &&
        MemoryPool.instance?.PetskillEF.Any(static e => e is { ActiveInHierarchy: true }) == true, readTips: false, step: 1));

    // The store key that records the relic tab's "new" badge as shown.
    private const string RelicBadgeKey = "RR101";

    /// <summary>
    /// A player far into the game whose Knight's pet stands at its highest level, back at the boss of the stage before
    /// the pet rows' "new" badges: its row shows its top-level mark, and once the boss falls each row its badge.
    /// </summary>
    public static readonly Start TopPet = new("top pet", static w =>
    {
        UnlockedSave.Apply(w);
        var p = CSingleton<PlayerData>.Instance;
        p.KPet = Wrenhollow.Pets.PetHeroes.MaxLevel;
        (p.Stage, p.InitStage) = (Newicon.PetRowStage - 1, Newicon.PetRowStage - 1);
    }, CloseStartWindows: true, Play: static rig => PlayUntil(rig, "the pet rows' new badges", () => rig.World.Store.GetBool(PetBadgeKey), readTips: false));

    // The store key that records the Knight's pet row's "new" badge as shown.
    private const string PetBadgeKey = "KP1";

    /// <summary>A player far into the game inside the idle-king run, entered from the dungeon page: its board with its leave button.</summary>
    public static readonly Start InIdleKingRun = new("idle-king run", UnlockedSave.Apply, CloseStartWindows: true, Play: static rig =>
    {
        Assert.True(Finger.Press(rig.Main.uiroot!, "Menu/Tabs/BTN_Dungeon"), "the dungeon tab took no press");
        rig.World.RunFrames(PlayStep);
        Assert.True(Finger.Press(rig.Main.uiroot!, "Menu/Dungeon/ScrollView/0/DoorBtn"), "the idle-king door took no press");
        PlayUntil(rig, "the idle-king run", static () => CSingleton<DataManager>.Instance.m_BangchiKingOpen && BangchiGM.instance is { IsChanging: false }, readTips: false);
    });

    /// <summary>A player far into the game with no honour and no gems left, who chose a flag long ago.</summary>
    public static readonly Start Spent = new("spent", static w =>
    {
        UnlockedSave.Apply(w);
        (CSingleton<PlayerData>.Instance.Honor, CSingleton<PlayerData>.Instance.Dia) = (0, 0);
        w.Store.SetString(SavedValues.m_CountryCodePath.Key, "europe_2");
    }, CloseStartWindows: true);

    /// <summary>
    /// A player far into the game whose relic of the first slot stands one level short of its evolution: the evolution question.
    /// </summary>
    public static readonly Start Evolving = new("evolving", static w =>
    {
        UnlockedSave.Apply(w);
        var first = Wrenhollow.Relics.RelicAbility.RelicOfSlot(1);
        for (var level = 1; level < 1000 && Wrenhollow.Relics.RelicAbility.Instance.CostEvolution(first) == 0; level++)
            Owned.Relic(first, level);
    }, CloseStartWindows: true);

    /// <summary>
    /// A player far into the game to whom the game server has answered: the window its reply opens, filled from a reply
    /// the tests feed (the build sends no server request of its own).
    /// </summary>
    public static Start Replied(string name, Action<MainSceneRig> reply) =>
        new(name, static w =>
        {
            UnlockedSave.Apply(w);
            CSingleton<PlayerData>.Instance.id = "me-123";
        }, CloseStartWindows: true, Play: rig =>
        {
            reply(rig);
            rig.World.RunFrames(PlayStep);
        });

    /// <summary>A tournament window opened and filled from its reply (a fixture), as the tournament's turn brings it.</summary>
    public static Start Tournament(string name, string fixture, Action<Wrenhollow.Scenes.IdleGameManager, string> openAndFill) =>
        Replied(name, rig => openAndFill(rig.Main, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Tournament", fixture))));

    /// <summary>The save read as the loading scene reads it, which makes the start a log-in: the day's boards and the first tip.</summary>
    public static void Loaded() => CSingleton<PlayerData>.Instance.LoginFlag = true;

    private static bool ShownTip(string tip) =>
        TipGm.instance?.GameObject.FindChild(tip) is { ActiveInHierarchy: true };

    // Plays on until the state shows, the tips on the way read if asked; a start that never gets there fails as such.
    // A state that shows for a moment is played to frame by frame (a step of 1), so the reading finds it as it shows.
    private static void PlayUntil(MainSceneRig rig, string state, Func<bool> shown, bool readTips, int step = PlayStep)
    {
        for (var frames = 0; frames < PlayBound; frames += step)
        {
            if (shown())
                return;
            if (readTips)
                ReadOtherTips(rig.World);
            rig.World.RunFrames(step);
        }
        Assert.Fail($"{state} did not show within {PlayBound} frames of play");
    }

    private static void ReadOtherTips(World world)
    {
        if (TipGm.instance is not { IsAlive: true } tips || !tips.GameObject.ActiveInHierarchy)
            return;
        foreach (var panel in tips.GameObject.Children)
        {
            if (panel is { IsAlive: true, ActiveSelf: true } && panel.FindChild(GuidanceLayout.TipButtonName) is { } button && Engine.UI.UIInput.TakesTouches(button))
            {
                Finger.Press(button);
                world.Step();
                return;
            }
        }
    }
}
