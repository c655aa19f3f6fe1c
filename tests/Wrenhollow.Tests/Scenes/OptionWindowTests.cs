/*
 * Drives the options window, with the popup and language windows it leads to, and checks what the
 * player sees, what the store holds and which scene is active. Every test starts from the
 * MainScene helper, which builds a small scene in a fresh world, adds the options window and hands
 * back both; the test then disposes of the world. Windows, managers and the game service are
 * reached through statics, so several tests replace SceneChain.GameService after the scene is
 * built. Answers that arrive later need the world's clock to be stepped before they are read.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

/// <summary>
/// The tests go through process-wide statics such as CSingleton and SceneChain.GameService. xUnit
/// runs the tests of one collection one after another, so they do not overwrite each other's state.
/// </summary>
[Collection("Game")]
public sealed class OptionWindowTests
{
    // A stand-in main scene: a UI root with the popup manager, the spinner and the three option windows.
    private static (World World, Option Option) MainScene(Action<World>? before = null)
    {
        var world = TestWorlds.Create();
        GameBoot.Install(world);
        world.Scenes.Register("MainScene", w =>
        {
            // The root comes first because the popup manager and the language and country windows
            // are all placed under it.
            var root = SceneObjects.CreateUiRoot();
            new GameObject("PopupManager", root).AddComponent<CpopupManager>();
            SceneObjects.AddSpinner();
            GameObject.Instantiate(w.Resources.LoadTemplate(OptionTemplates.LanguagePath)!, root);
            GameObject.Instantiate(w.Resources.LoadTemplate(OptionTemplates.CountryPath)!, root);
        });
        // Seeding happens before the scene and the options window exist, so a value that is read
        // while the window is made, such as SMFlag, is already in the store.
        before?.Invoke(world);
        world.LoadSceneNow("MainScene");
        world.Step();
        CSingleton<ServerSource>.Instance.GetTime(null);
        // The options window is made only after the scene has been loaded and stepped, so the
        // popup manager, spinner and language window it works with are there first.
        var option = GameObject.Instantiate(world.Resources.LoadTemplate(OptionTemplates.OptionPath)!, SceneObjects.UiRoot()).GetComponent<Option>()!;
        world.Step();
        return (world, option);
    }

    /// <summary>
    /// Asked for again at each use, also when a test checks that nothing is open, so the tests
    /// count on Call handing out the popup without showing it.
    /// </summary>
    private static CPopup Popup() => CpopupManager.Instance!.Call();

    [Fact]
    public void The_community_button_that_has_nothing_to_open_takes_no_press()
    {
        var (world, option) = MainScene();
        using var _w = world;

        var button = option.GameObject.FindChild("CommunityBtn")!.GetComponent<UIButton>()!;

        Assert.False(button.IsEnabled);
        // Click is called directly as well, to show that the disabled button itself turns the
        // press down.
        Assert.False(button.Click());
        // The line over the links names those without a page, which take no press.
        Assert.True(option.m_LinksOffLabel!.GameObject.ActiveInHierarchy);
        Assert.Equal("No page set for: Community, Facebook, Instagram, Twitter", option.m_LinksOffLabel.Text);
    }

    // The pages on the three networks have no address in the product's settings; the store page has one.
    [Theory]
    [InlineData("FacebookBtn")]
    [InlineData("InstagramBtn")]
    [InlineData("TwitterBtn")]
    public void A_link_takes_a_press_only_while_its_address_is_configured(string name)
    {
        var (world, option) = MainScene();
        using var _w = world;
        var link = option.GameObject.FindChild(name)!;
        Assert.False(Finger.Press(link));
        Assert.Empty(world.Device.OpenedUrls);
        Assert.True(Finger.Press(option.GameObject, "MoreGameBtn"));
        // The list holds exactly the store address, which also proves that the refused press on
        // the link before it opened nothing.
        Assert.Equal([GameSettings.Current.DeveloperStoreAddress], world.Device.OpenedUrls);

        const string page = "https://example.org/wrenhollow";
        // Two of the addresses live on GameManager and the third on the window, so a GameManager
        // is made when the scene has none.
        var app = GameManager.Instance ?? new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        (app.facebookPage, app.instagramPage, option.twitterPage) = (page, page, page);
        // Switching the window off and on makes it look at the addresses again; without this the
        // links would be judged by the empty ones it started with.
        option.GameObject.SetActive(false);
        option.GameObject.SetActive(true);

        Assert.True(Finger.Press(link));
        // The last entry is read because the store page opened earlier is still first in the list.
        Assert.Equal(page, world.Device.OpenedUrls[^1]);
        // Community was given no address, so it alone stays in the line.
        Assert.Equal("No page set for: Community", option.m_LinksOffLabel!.Text);
    }

    [Theory]
    [InlineData("RankBtn", "leaderboards")]
    [InlineData("AchievementBtn", "achievements")]
    public void A_service_screen_button_opens_its_screen_through_the_sign_in_and_takes_no_press_without_a_game_service(string name, string screen)
    {
        var (world, option) = MainScene();
        using var _w = world;
        var button = option.GameObject.FindChild(name)!;

        Assert.True(Finger.Press(button));
        world.Step();
        Assert.Equal([screen], ((Wrenhollow.Engine.Platform.GameService.LocalGameService)world.GameService).ScreensShown);

        // With the service gone, the window has to be switched off and on to work out again which
        // buttons take a press.
        SceneChain.GameService = null;
        option.GameObject.SetActive(false);
        option.GameObject.SetActive(true);
        Assert.False(Finger.Press(button));
    }

    [Fact]
    public void The_saved_power_saving_choice_takes_effect_when_the_window_is_made_and_the_switches_toggle_back()
    {
        var (world, option) = MainScene(w =>
        {
            // The saved choice is on and the device starts at 60, so the 20 read below can only
            // come from the window applying SMFlag while it is made.
            w.Store.SetBool("SMFlag", true);
            w.Device.TargetFrameRate = 60;
        });
        using var _w = world;
        Assert.Equal(20, world.Device.TargetFrameRate);
        Assert.True(option.Save_On.ActiveSelf);

        option.SaveMode();
        // One call turns the saved choice from true to false and the frame rate from 20 back to
        // 60.
        Assert.Equal((60, false), (world.Device.TargetFrameRate, world.Store.GetBool("SMFlag")));
        // SoundFlag true means the sound is off, and a missing key reads as false. Two calls take
        // it from false to true and back to false, so the "on" picture shows again.
        option.Sound();
        option.Sound();
        Assert.False(world.Store.GetBool("SoundFlag"));
        Assert.True(option.Sound_On.ActiveSelf);
        Assert.False(option.Sound_Off.ActiveSelf);
        Assert.False(option.m_PushOnOff.ActiveSelf); // "PushOnOff" missing reads as on
        Assert.Equal("App Version " + world.Device.Version, option.m_GameVersion.Text);
    }

    [Fact]
    public void A_cloud_load_stores_its_time_and_restarts_through_the_temporary_scene()
    {
        var (world, option) = MainScene();
        using var _w = world;
        // The fake keeps the callback in PendingLoad, so the test decides when the cloud answers
        // and with what result.
        var service = new FakeGameService();
        SceneChain.GameService = service;

        option.OnClickLoadButton();
        // The load button only asks; the load and its spinner begin with the popup's Ok.
        Popup().OnClickOkBtn();
        Assert.True(LoadingSpinManager.Instance!.m_IsActive);
        service.PendingLoad!(true);

        var data = CSingleton<DataManager>.Instance;
        Assert.True(data.m_AfterLoad);
        // The same load time has to be in DataManager and in the store, since only the stored one
        // is still there after the app closes.
        Assert.Equal(CSingleton<ServerSource>.Instance.GetCurrentTime(), data.m_LoadTime);
        Assert.Equal(data.m_LoadTime, world.Store.GetInt("LoadTime"));
        world.Step();
        Assert.Equal("TempScene", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_cloud_load_whose_save_was_read_and_refused_tells_why_and_one_that_could_not_reach_it_says_so()
    {
        var (world, option) = MainScene();
        using var _w = world;
        var service = new FakeGameService();
        SceneChain.GameService = service;

        // A refusal text from the service is shown word for word. When it is empty, as in the
        // second half, the general failure message takes its place.
        service.CloudRefusalText = "The cloud save was refused: its value \"Stage\" is out of range.";
        option.OnClickLoadButton();
        Popup().OnClickOkBtn();
        service.PendingLoad!(false);
        Assert.False(LoadingSpinManager.Instance!.m_IsActive);
        Assert.Equal(service.CloudRefusalText, Popup().msg.Text);
        Assert.Equal("MainScene", world.Scenes.ActiveSceneName);

        service.CloudRefusalText = "";
        option.OnClickLoadButton();
        Popup().OnClickOkBtn();
        service.PendingLoad!(false);
        Assert.Equal(world.Text.Get("str_option_cloud_failed"), Popup().msg.Text);
    }

    // A new device's service holds no save yet: it was reached, so the player is not sent to try again later.
    [Theory]
    [InlineData("no cloud save", "str_option_cloud_none")]
    [InlineData("sign-in refused", "str_option_cloud_failed")]
    [InlineData("open fails", "str_option_cloud_failed")]
    public void A_cloud_load_pressed_tells_a_service_holding_no_save_apart_from_one_out_of_reach(string service, string message)
    {
        var (world, option) = MainScene();
        using var _w = world;
        var local = (LocalGameService)world.GameService;
        // For "no cloud save" both switches stay false: the service is reached and simply has
        // nothing to give.
        local.RefuseSignIn = service == "sign-in refused";
        local.FailOpen = service == "open fails";
        var player = CSingleton<PlayerData>.Instance;
        // A recognisable amount, read again at the end to show that a load without a save leaves
        // the player's data alone.
        player.Gold = 777;

        Assert.True(Finger.Press(option.GameObject, "CloudLoadBtn"));
        Assert.Equal(world.Text.Get("str_option_load_data"), Popup().msg.Text);
        Assert.True(Finger.Press(Popup().GameObject, "OkBtn"));
        // The local service answers over time, so the clock runs before the spinner and the
        // message are read.
        world.RunFor(1);

        Assert.False(LoadingSpinManager.Instance!.m_IsActive);
        Assert.Equal(world.Text.Get(message), Popup().msg.Text);
        Assert.Equal(777d, player.Gold);
        Assert.Equal("MainScene", world.Scenes.ActiveSceneName);
        // The message is closed with ConfirmBtn, whereas the question before it was answered with
        // OkBtn.
        Assert.True(Finger.Press(Popup().GameObject, "ConfirmBtn"));
        Assert.False(Popup().GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failed_or_silent_cloud_save_hides_the_spinner_and_says_so()
    {
        var (world, option) = MainScene();
        using var _w = world;
        var service = new FakeGameService();
        SceneChain.GameService = service;
        var spinner = LoadingSpinManager.Instance!;

        option.OnClickSaveButton();
        Popup().OnClickOkBtn();
        service.PendingSave!(false);
        Assert.False(spinner.m_IsActive);
        Assert.Equal(world.Text.Get("str_option_cloud_failed"), Popup().msg.Text);

        option.OnClickSaveButton();
        Popup().OnClickOkBtn();
        Assert.True(spinner.m_IsActive);
        world.RunFor(Option.CloudTimeout + 1); // the platform never answers
        Assert.False(spinner.m_IsActive);
        // Had the late success been accepted, the popup would now show the success message instead
        // of the failure.
        service.PendingSave!(true); // too late: ignored
        Assert.Equal(world.Text.Get("str_option_cloud_failed"), Popup().msg.Text);

        // A third attempt shows that a save which timed out does not block the next one.
        option.OnClickSaveButton();
        Popup().OnClickOkBtn();
        service.PendingSave!(true);
        Assert.False(spinner.m_IsActive);
        Assert.Equal(world.Text.Get("popup_msg_save_overlay2"), Popup().msg.Text);
    }

    [Fact]
    public void The_back_key_closes_the_language_window_before_the_options_window()
    {
        var (world, option) = MainScene();
        using var _w = world;
        option.OnClickLanguageBtn();
        Assert.True(LanguageManager.Instance!.GameObject.ActiveSelf);

        // Each back press closes one window: the first takes the language window and leaves the
        // options open, the second takes the options.
        option.OnClickBackButton();
        Assert.False(LanguageManager.Instance.GameObject.ActiveSelf);
        Assert.True(option.GameObject.ActiveSelf);
        option.OnClickBackButton();
        Assert.False(option.GameObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_thai_stores_it_switches_the_texts_and_restarts_while_the_stored_language_only_clicks()
    {
        var (world, _) = MainScene(w => w.Store.SetInt("language_idx", 10));
        using var _w = world;
        var window = LanguageManager.Instance!;
        window.Show();
        Assert.True(window.m_BackImgs[2].ActiveSelf); // English is third

        // Code 10 is already stored, so choosing it must not open the question that leads to a
        // restart.
        window.ShowTab(10);
        Assert.False(Popup().isActive);

        // The button is named by its language code, not its place in the list: code 36 is Thai,
        // whose highlight is at index 14.
        Finger.Press(window.GameObject.FindChild("Grid/36")!);
        Popup().OnClickOkBtn();
        Assert.Equal(36, world.Store.GetInt("language_idx"));
        Assert.Equal("Thai", world.Text.Language);
        Assert.True(window.m_BackImgs[14].ActiveSelf);
        world.Step();
        Assert.Equal("TempScene", world.Scenes.ActiveSceneName);
    }
}
