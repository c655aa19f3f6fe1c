/*
 * Runs the start-up chain from the logo to the main scene on a simulated clock and checks its
 * order, its waits and what holds or restarts it. Boot prepares a world, optionally with a version
 * file and seeded state, and loads the logo scene; ArriveAt then steps until a named scene is
 * active, so a test names the scenes in the order of the chain. Results are read from the world's
 * scene history and from statics such as GameManager, PlayerData and GameDataManager, which the
 * tests share.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

/// <summary>
/// The shared collection keeps these tests from running at the same time as others that change the
/// same statics, such as GameSettings.Current and SceneChain.GameService.
/// </summary>
[Collection("Game")]
public sealed class SceneChainTests
{
    /// <summary>
    /// Has to match the address formed from the WebBase, VersionFolder and VersionFile set in Boot;
    /// otherwise the request would miss the fake route.
    /// </summary>
    private const string VersionUrl = "https://files.example/veldrin/casual/emberkeep/emberkeep_ver.txt";

    // Boots the real chain on the simulated clock; the version file, when given, is answered by a fake server.
    private static (World World, FakeHttpClient Http) Boot(string? versionFile = null, string appVersion = "1.2", Action<World>? before = null)
    {
        var world = TestWorlds.Create();
        world.Device.Version = appVersion;
        var http = new FakeHttpClient(world.Post);
        world.Http = http;
        // Without a version file the settings stay as they are and no route is added; the first
        // test then finds "Version check skipped" in the log.
        if (versionFile is not null)
        {
            GameSettings.Current = new GameSettings { WebBase = "files.example", VersionFolder = "veldrin/casual/emberkeep", VersionFile = "emberkeep_ver.txt" };
            http.Route(VersionUrl, FakeHttpResponse.Text(versionFile));
        }
        GameBoot.Install(world);
        // Runs after Install and before the logo scene, so a seeded store or a replaced game
        // service is in place when the chain starts.
        before?.Invoke(world);
        world.LoadSceneNow(SceneChain.LogoSceneName);
        return (world, http);
    }

    // Steps until the scene is active; answers the real time at which it became active.
    private static double ArriveAt(World world, string scene, double maxSeconds = 30)
    {
        // The message is put together after the run has ended, so it names the scene in which the
        // chain got stuck.
        Assert.True(world.RunUntil(() => world.Scenes.ActiveSceneName == scene, maxSeconds), $"never reached {scene}; at {world.Scenes.ActiveSceneName}");
        return world.Time.RealtimeSinceStartup;
    }

    [Fact]
    public void The_chain_runs_logo_loading_temporary_main_with_its_real_and_game_time_waits()
    {
        var (world, _) = Boot();
        using var _w = world;

        var loading = ArriveAt(world, SceneChain.LoadingSceneName);
        var temp = ArriveAt(world, SceneChain.TempSceneName);
        var main = ArriveAt(world, SceneChain.MainSceneName);

        Assert.Equal(["LogoScene", "LoadingScene", "TempScene", "MainScene"], world.Scenes.History);
        // 2 s of real time on the logo, 0.5 s of game time (scale 1 here) on the loading screen, 0.5 s and the background load after that.
        Assert.InRange(loading, 2.0, 2.0 + 2.5 / 60);
        // The upper bounds leave room for a few frames of 1/60 s, as a wait ends only on a frame:
        // 3.5 frames are about 0.058 s.
        Assert.InRange(temp - loading, 0.5, 0.5 + 3.5 / 60);
        // The background load takes a set number of simulated frames, so the bound is built from
        // AsyncLoadFrames instead of a fixed time.
        Assert.InRange(main - temp, 0.5, 0.5 + (world.Scenes.AsyncLoadFrames + 4) / 60.0);
        Assert.True(GameManager.Instance!.IsAlive);
        Assert.Equal(60, world.Device.TargetFrameRate);
        Assert.Equal(1, TestWorlds.Logs(world).Count("Version check skipped"));
    }

    [Theory]
    [InlineData("French", "English")]
    [InlineData("German", "English")]
    [InlineData("Indonesian", "English")]
    [InlineData("Italian", "English")]
    [InlineData("Portuguese", "English")]
    [InlineData("Russian", "English")]
    [InlineData("Spanish", "English")]
    [InlineData("Thai", "English")]
    [InlineData("Turkish", "English")]
    [InlineData("Vietnamese", "English")]
    [InlineData("English", "English")]
    [InlineData("Korean", "Korean")]
    [InlineData("Japanese", "Japanese")]
    [InlineData("ChineseSimplified", "ChineseSimplified")]
    public void The_title_logo_of_a_language_without_one_of_its_own_is_the_english_one_on_the_title_and_the_end_screen(string language, string logo)
    {
        // The two screens get the name through different methods, so both are checked against the
        // same expected logo.
        Assert.Equal(logo, SceneObjects.LogoLanguage(language));
        Assert.Equal("Image/title_" + logo, Wrenhollow.Progression.EndContentsManager.TitlePath(language));
    }

    [Fact]
    public void The_temporary_scene_shows_the_background_load_as_a_rounded_percentage()
    {
        var (world, _) = Boot();
        using var _w = world;
        ArriveAt(world, SceneChain.TempSceneName);
        world.Step();
        var temp = GameObject.FindObjectOfType<TempSceneManager>()!;
        var shown = new List<string>();
        // The limit on real time ends the loop even if the main scene is never reached; the
        // assertion on the active scene then fails instead of the test hanging.
        while (world.Scenes.ActiveSceneName == SceneChain.TempSceneName && world.Time.RealtimeSinceStartup < 30)
        {
            world.Step();
            // The manager goes away with its scene, so it is checked for life before its label is
            // read. A text is kept only when it differs from the last one, which leaves one entry
            // for each percentage shown.
            if (temp.IsAlive && shown.LastOrDefault() != temp.m_LoadingLabel.Text && temp.m_LoadingLabel.Text.Length > 0)
                shown.Add(temp.m_LoadingLabel.Text);
        }
        Assert.Contains("15%", shown);
        Assert.Equal(SceneChain.MainSceneName, world.Scenes.ActiveSceneName);

        // The first world has already left the temporary scene, so a second one is booted to set
        // the progress by hand.
        var (world2, _) = Boot();
        using var _w2 = world2;
        ArriveAt(world2, SceneChain.TempSceneName);
        var manager = GameObject.FindObjectOfType<TempSceneManager>()!;
        // 0.456 is 45.6 percent, which rounds to 46 where cutting off would give 45; the slider
        // keeps the unrounded value.
        manager.SetProgress(0.456f);
        Assert.Equal("46%", manager.m_LoadingLabel.Text);
        Assert.Equal(0.456f, manager.m_LoadingSlider.Value, 3);
    }

    // A force-update notice that arrives while the main scene loads is carried under the app object only once the
    // load is past 0.8, so that it outlives the scene change.
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.81f, true)]
    [InlineData(1f, true)]
    public void The_update_notice_is_carried_over_the_scene_change_once_the_load_is_past_0_8(float progress, bool carried)
    {
        var (world, _) = Boot();
        using var _w = world;
        ArriveAt(world, SceneChain.TempSceneName);
        var manager = GameObject.FindObjectOfType<TempSceneManager>()!;
        GameManager.ShowForceUpdatePopup();
        var sceneCamera = GameManager.popup!.Parent;
        // The notice must start somewhere other than under the app object, or the cases that are
        // not carried could not be told from those that are.
        Assert.NotEqual(GameManager.Instance!.GameObject, sceneCamera);

        manager.SetProgress(progress);

        // The limit itself does not count: at 0.8 the notice stays where it was, at 0.81 it moves
        // under the app object.
        Assert.Equal(carried ? GameManager.Instance.GameObject : sceneCamera, GameManager.popup.Parent);
    }

    /// <summary>
    /// The file holds a flag, a tab and a version. Version parts compare as numbers, so 1.10 is
    /// newer than 1.9; an "n" or an equal version lets the chain go on.
    /// </summary>
    [Theory]
    [InlineData("y\t1.3", "1.2", true)]
    [InlineData("y\t1.10", "1.9", true)]
    [InlineData("n\t9.9", "1.2", false)]
    [InlineData("y\t1.2", "1.2", false)]
    public void A_required_update_holds_the_chain_on_the_force_update_popup(string file, string app, bool held)
    {
        var (world, http) = Boot(file, app);
        using var _w = world;

        ArriveAt(world, SceneChain.LoadingSceneName);
        // Three seconds are far more than the half second the loading screen waits, so a chain
        // still there afterwards is really held.
        world.RunFor(3);

        // One version check; the promotion data asks for files of its own.
        Assert.Single(http.Requests, static r => r.Url.EndsWith("/emberkeep_ver.txt", StringComparison.Ordinal));
        Assert.Equal(held, GameManager.HaveToForceUpdate);
        if (!held)
        {
            ArriveAt(world, SceneChain.MainSceneName);
            return;
        }
        // Game time stands still: the loading screen waits.
        Assert.Equal(SceneChain.LoadingSceneName, world.Scenes.ActiveSceneName);
        Assert.Equal(0f, world.Time.TimeScale);
        // The store button brings game time back as every popup button does; the chain then stops in the temporary scene.
        GameManager.m_PopupManager!.OnClickOkBtn();
        ArriveAt(world, SceneChain.TempSceneName);
        world.RunFor(10);
        // The history is searched, not just the active scene, so even a brief visit to the main
        // scene would be found.
        Assert.DoesNotContain(SceneChain.MainSceneName, world.Scenes.History);
        Assert.True(GameManager.popup!.IsAlive);
        // The notice was raised in the loading scene, so after the change it must be alive and
        // hang under the UI root, on the UI layer.
        Assert.Equal(SceneObjects.UiRootName, GameManager.popup.Parent!.Name);
        Assert.Equal(GameManager.UiLayer, GameManager.popup.Layer);
    }

    [Fact]
    public void The_worn_equipment_choice_is_restored_from_the_store_with_missing_keys_as_zero()
    {
        var (world, _) = Boot(before: w =>
        {
            // The number at the end of a key is the slot, from 0 to 4: NowArmorIdx1 = 4 fills the
            // second place of the armor array, and slots without a key read as 0 or false.
            w.Store.SetInt("NowArmorIdx1", 4);
            w.Store.SetBool("NowSwordFlag2", true);
            w.Store.SetInt("NowSwordIdx4", 7);
        });
        using var _w = world;
        ArriveAt(world, SceneChain.TempSceneName);

        var player = CSingleton<PlayerData>.Instance;
        Assert.Equal([0, 4, 0, 0, 0], player.NowArmorIdx);
        Assert.Equal([0, 0, 0, 0, 7], player.NowSwordIdx);
        Assert.Equal([false, false, true, false, false], player.NowSwordFlag);
        Assert.True(player.Setup);
    }

    /// <summary>
    /// The saved id gives way only when both conditions hold: a failed sign-in keeps it even with
    /// an id at hand, and so does a successful one with an empty id.
    /// </summary>
    [Theory]
    [InlineData(false, "player-1", "kept-id")]
    [InlineData(true, "", "kept-id")]
    [InlineData(true, "player-1", "player-1")]
    public void Only_a_successful_sign_in_with_an_id_replaces_the_saved_identity(bool success, string platformId, string expected)
    {
        var service = new FakeGameService { SignInResult = success, LocalUserId = platformId, LocalUserName = "Wren" };
        var (world, _) = Boot(before: w =>
        {
            w.Store.SetString("id", "kept-id");
            SceneChain.GameService = service;
        });
        using var _w = world;
        ArriveAt(world, SceneChain.TempSceneName);

        Assert.Equal(expected, CSingleton<PlayerData>.Instance.id);
        // The chain must set up the service exactly once on its way to the temporary scene.
        Assert.Equal(1, service.Configured);
    }

    [Fact]
    public void A_language_change_reloads_the_temporary_scene_with_the_tables_in_the_new_language()
    {
        var (world, _) = Boot();
        using var _w = world;
        ArriveAt(world, SceneChain.MainSceneName);
        // The picture number and an English quest name are noted before the change: the first must
        // survive the reload, the second must not.
        var background = CSingleton<DataManager>.Instance.m_RandomlyMainImageIdx;
        var englishName = GameDataManager.m_QuestList[0].name;
        var root = SceneObjects.UiRoot()!;
        // Choosing a language asks through the popup manager, so one is put under the root before
        // the window is used.
        new GameObject("PopupManager", root).AddComponent<CpopupManager>();
        var window = GameObject.Instantiate(world.Resources.LoadTemplate(OptionTemplates.LanguagePath)!, root).GetComponent<LanguageManager>()!;

        window.Show();
        window.ShowTab(14); // French
        CpopupManager.Instance!.Call().OnClickOkBtn();
        ArriveAt(world, SceneChain.TempSceneName);
        world.Step();
        var temp = GameObject.FindObjectOfType<TempSceneManager>()!;
        Assert.Equal("Image/Title/bg" + background, temp.m_MainTitleImage.SpriteName);
        ArriveAt(world, SceneChain.MainSceneName);

        Assert.Equal("French", world.Text.Language);
        // The quest table has to be read again in the new language; switching the interface texts
        // alone would leave the English name here.
        Assert.NotEqual(englishName, GameDataManager.m_QuestList[0].name);
        Assert.Equal("Champion du jour", GameDataManager.m_QuestList[0].name);
        Assert.Equal(14, world.Store.GetInt("language_idx"));
    }
}
