/*
 * Checks the shared message popup and the support popup. MakeWorld registers two scenes, each with
 * a CpopupManager under a UI root, and loads one of them. A test gets the popup from Call, sets
 * its layout, texts and callbacks with Init, then clicks its buttons. Other checks cover what
 * closing does to game speed and sound, and what BlockPopup sends to the device and the store.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class PopupTests
{
    // A scene with a UI root holding the popup manager (and the sound manager in the main scene).
    private static World MakeWorld(string scene = "MainScene")
    {
        var world = TestWorlds.Create();
        foreach (var name in new[] { "MainScene", "TempScene" })
        {
            // The builder runs while a scene loads, when ActiveSceneName already gives the new
            // scene, so one body can serve both names.
            world.Scenes.Register(name, w =>
            {
                var root = new GameObject("UIRoot");
                new GameObject("PopupManager", root).AddComponent<CpopupManager>();
                if (w.Scenes.ActiveSceneName == "MainScene")
                {
                    SoundGMTemplate.EnsureRegistered(w);
                    GameObject.Instantiate(w.Resources.LoadTemplate(SoundGMTemplate.Path)!, root);
                }
            });
        }
        world.LoadSceneNow(scene);
        return world;
    }

    private static bool Shown(CPopup popup, string child) => popup.GameObject.FindChild(child)!.ActiveSelf;

    [Fact]
    public void Call_makes_one_hidden_popup_per_scene_under_the_managers_parent()
    {
        using var world = MakeWorld();
        var popup = CpopupManager.Instance!.Call();

        Assert.Same(popup, CpopupManager.Instance.Call());
        Assert.Equal("UIRoot", popup.GameObject.Parent!.Name);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(popup.isActive);

        // LoadScene only asks for the change; the next Step carries it out and destroys the popup
        // with its scene. Instance must then be read again, because the new scene has its own
        // manager.
        world.Scenes.LoadScene("TempScene");
        world.Step();
        Assert.False(popup.IsAlive);
        Assert.NotSame(popup, CpopupManager.Instance!.Call());
    }

    [Fact]
    public void Layouts_show_their_buttons_and_EMPTY_keeps_the_old_message_and_callbacks()
    {
        using var world = MakeWorld();
        var popup = CpopupManager.Instance!.Call();
        var confirmed = 0;
        var closed = 0;

        // Callbacks outlive the Init that set them: the confirm callback still runs after the
        // EMPTY call, and the close callback after the SELECT call too. Whoever reuses the popup
        // must reckon with those left by the last user.
        popup.Init(CPopup.TYPE.CONFIRM, "T1", "first", confirmCallback: () => confirmed++, xCallback: () => closed++);
        Assert.Equal((false, false, true), (Shown(popup, "OkBtn"), Shown(popup, "CancelBtn"), Shown(popup, "ConfirmBtn")));

        popup.Init(CPopup.TYPE.EMPTY, "T2", "ignored");
        Assert.Equal((false, false, false), (Shown(popup, "OkBtn"), Shown(popup, "CancelBtn"), Shown(popup, "ConfirmBtn")));
        Assert.Equal(("T2", "first"), (popup._title.Text, popup.msg.Text));
        popup.OnClickConfirmBtn();
        Assert.Equal(1, confirmed);

        popup.Init(CPopup.TYPE.SELECT, "T3", "second");
        Assert.True(Shown(popup, "OkBtn") && Shown(popup, "CancelBtn"));
        Assert.True(popup.GameObject.FindChild("XBtn")!.GetComponent<UIButton>()!.Click());
        Assert.Equal(1, closed); // the close callback of the first Init is still there
        Assert.True(popup.isActive); // the buttons never close the popup themselves
        popup.OnClickOkBtn(); // no ok callback: nothing happens
        Assert.True(popup.isActive);
    }

    [Fact]
    public void The_ok_button_of_the_template_runs_the_callback_given_to_Init()
    {
        using var world = MakeWorld();
        var popup = CpopupManager.Instance!.Call();
        // Hide is itself the callback, so the popup going inactive below shows that the click
        // reached it.
        popup.Init(CPopup.TYPE.SELECT, "t", "m", okCallback: popup.Hide);
        popup.SetBtnLabel("Yes", null, "");
        popup.SetWidget(572, 379);

        Assert.Equal("Yes", popup._okLabel.Text);
        Assert.Equal("", popup._cancelLabel.Text);
        Assert.Equal((572, 379), (popup._body_back.Width, popup._body_back.Height));
        Assert.True(popup.GameObject.FindChild("OkBtn")!.GetComponent<UIButton>()!.Click());
        Assert.False(popup.isActive);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 2f)]
    [InlineData("SMW", 0f)]
    [InlineData("Relic", 0f)]
    [InlineData("T", 0f)]
    [InlineData("Other", 2f)]
    public void Closing_a_frozen_popup_restores_normal_speed_unless_a_freezing_window_is_open(string? openWindowTag, float timeScale)
    {
        using var world = MakeWorld();
        var popup = CpopupManager.Instance!.Call();
        if (openWindowTag is not null)
            new GameObject("Window").Tag = openWindowTag;
        // The freeze is set by hand, and 2 is the normal speed that Hide puts back. With an object
        // tagged SMW, Relic or T in the scene the speed stays 0, since that window still needs the
        // game stopped; another tag does not count.
        world.Time.TimeScale = 0;
        popup.Init(CPopup.TYPE.CONFIRM, "t", "m", confirmCallback: popup.Hide);

        popup.OnClickConfirmBtn();

        Assert.Equal(timeScale, world.Time.TimeScale);
    }

    [Theory]
    [InlineData("MainScene", 1)]
    [InlineData("TempScene", 0)]
    public void Hide_clicks_only_in_the_main_scene(string scene, int clicks)
    {
        using var world = MakeWorld(scene);
        // This manager gives TempScene a sound that could be played, so its 0 comes from the scene
        // check and not from a missing manager. In MainScene the template has already made one,
        // and the click still lands on this later one.
        var sound = new GameObject("Holder").AddComponent<SoundGM>();
        sound.Sound_1 = new GameObject("Sound_1").AddComponent<Engine.Media.AudioSource>();
        var popup = CpopupManager.Instance!.Call();
        popup.Show();
        // The count is taken after Show, so that only plays caused by Hide are measured.
        var before = sound.Sound_1.PlayCount;

        popup.Hide();

        Assert.Equal(clicks, sound.Sound_1.PlayCount - before);
    }

    [Fact]
    public void Support_mail_names_the_player_twice_and_exit_still_writes_the_store()
    {
        using var world = MakeWorld();
        PlayerData.Instance.id = "player-7";
        var block = new GameObject("Block").AddComponent<BlockPopup>();
        block.m_SupportMail = "help@example.org";

        block.OnClickCenterBtn();

        var url = Assert.Single(world.Device.OpenedUrls);
        Assert.StartsWith("mailto:help@example.org?subject=Wrenhollow%20support%20request&body=", url, StringComparison.Ordinal);
        // The 6 is the length of "&body=", so decoding starts at the first character of the text.
        var body = Uri.UnescapeDataString(url[(url.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Contains("\n\nID: player-7\nGoogle Alias: player-7\nVersion: ", body, StringComparison.Ordinal);
        Assert.Contains("Language: English", body, StringComparison.Ordinal);
        // Spaces must be written as %20, because a mailto address takes a plus sign literally and
        // the mail would show it.
        Assert.DoesNotContain("+", url, StringComparison.Ordinal);

        // SetInt leaves a change waiting in the store; the exit button must write it before
        // quitting or it would be lost.
        world.Store.SetInt("unsaved", 1);
        block.OnClickExitBtn();
        Assert.True(world.IsQuitting);
        Assert.Equal(0, world.Store.DirtyCount);
    }
}
