/*
 * Checks how the game adapts to the screen and how its sound manager behaves. ScreenManager sorts
 * the device into one of four shapes and keeps the answer in static flags, which
 * RectTransformByResolution reads to place and scale a panel. MakeSound builds a SoundGM from its
 * template, and the tests then call it as the game does and read volumes, play counts and active
 * objects. Delays are measured in game time, so these tests also set the time scale.
 */
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.UI.Canvas;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class ScreenAndSoundTests
{
    /// <summary>
    /// The first four sizes have ratios of 2.06, 1.78, 1.6 and 1.33. The last three narrow the
    /// limits: 1.9 is still Galaxy, 1.7 is Standard and 1.45 is GalaxyTab. 2960 x 1440 shows that
    /// the long side is divided by the short one whichever way the device is held.
    /// </summary>
    [Theory]
    [InlineData(1440, 2960, "Galaxy")]
    [InlineData(1080, 1920, "Standard")]
    [InlineData(1600, 2560, "GalaxyTab")]
    [InlineData(1536, 2048, "Ipad")]
    [InlineData(2960, 1440, "Galaxy")]
    [InlineData(1000, 1900, "Galaxy")]
    [InlineData(1000, 1700, "Standard")]
    [InlineData(1000, 1450, "GalaxyTab")]
    public void Screens_fall_into_four_shapes_by_long_over_short_side(int width, int height, string shape)
    {
        using var world = TestWorlds.Create();
        world.Device.ScreenWidth = width;
        world.Device.ScreenHeight = height;
        // The manager measures as soon as it is added, with no step in between, so the device size
        // must be set before this line.
        new GameObject("Screen").AddComponent<ScreenManager>();

        var found = ScreenManager.GalaxyScreen ? "Galaxy" : ScreenManager.StandardScreen ? "Standard" : ScreenManager.GalaxyTabScreen ? "GalaxyTab" : ScreenManager.IpadScreen ? "Ipad" : "none";
        Assert.Equal(shape, found);
        Assert.Equal(width > height, ScreenManager.Landscape);
    }

    [Fact]
    public void The_first_screen_manager_measures_once_and_a_second_switches_itself_off()
    {
        using var world = TestWorlds.Create();
        // The flags are static, yet a new world starts with all four false; a shape left from
        // another test would spoil this one.
        Assert.False(ScreenManager.GalaxyScreen || ScreenManager.StandardScreen || ScreenManager.GalaxyTabScreen || ScreenManager.IpadScreen);
        world.Device.ScreenWidth = 1440;
        world.Device.ScreenHeight = 2960;
        // A device may report no density. The diagonal is then given as 0 and not as the result of
        // a division by zero.
        world.Device.Dpi = 0;
        new GameObject("A").AddComponent<ScreenManager>();
        world.Device.ScreenWidth = 1536;
        var second = new GameObject("B").AddComponent<ScreenManager>();

        Assert.True(ScreenManager.GalaxyScreen);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(0, ScreenManager.DiagonalInches);
    }

    [Fact]
    public void Fitting_on_a_tall_phone_changes_only_the_set_components_and_moves_the_animation_start()
    {
        using var world = TestWorlds.Create();
        world.Device.ScreenWidth = 1440;
        world.Device.ScreenHeight = 2960;
        new GameObject("Screen").AddComponent<ScreenManager>();
        var obj = new GameObject("Panel");
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(40, 10);
        var anim = obj.AddComponent<UIAnimation>();
        anim.onlyButton = true;
        var fit = obj.AddComponent<RectTransformByResolution>();
        fit.posGalaxy = new Vector2(0, 120);
        fit.scaleGalaxy = 1.2f;
        fit.offsetHorizontalIpad = new Vector2(15, 0);

        // Init places the panel first and moves the edge after. Around x = 40 a width of 100 has
        // its edges at -10 and 90; the offset sets the left one to 15 and its zero leaves the
        // right one alone. That shifts the panel's centre, so only Y is compared on the transform,
        // while the animation keeps the place from before. The offset applies on this Galaxy
        // screen despite its name.
        fit.Init();

        // The position keeps its x; the animation starts from the fitted place; the left edge then moves on its own.
        Assert.Equal(new Vector2(40, 120), anim.initPos);
        Assert.Equal(120, rt.AnchoredPosition.Y);
        Assert.Equal((1.2f, new Vector3(1.2f)), (anim.initScale, obj.Transform.LocalScale));
        Assert.Equal(15, rt.OffsetMin.X);
        Assert.Equal(90, rt.OffsetMax.X);
    }

    // The sound manager as the main scene makes it: from its template, under the UI root.
    private static SoundGM MakeSound(World world)
    {
        // The template must be registered first, or LoadTemplate has nothing to find under its
        // path.
        SoundGMTemplate.EnsureRegistered(world);
        var root = new GameObject("UIRoot");
        return GameObject.Instantiate(world.Resources.LoadTemplate(SoundGMTemplate.Path)!, root).GetComponent<SoundGM>()!;
    }

    [Fact]
    public void Mute_then_unmute_gives_the_games_mix_and_leaves_the_interface_sounds_alone()
    {
        using var world = TestWorlds.Create();
        var sound = MakeSound(world);
        Assert.Same(sound, SoundGM.instance);
        var boss = sound.BGMBoss.GetComponent<AudioSource>()!;
        Assert.Equal(0.5f, boss.Volume);

        sound.Mute(true);
        Assert.Equal(0f, boss.Volume);
        Assert.All(sound.Hit_Char, s => Assert.Equal(0f, s.Volume));
        // Unmuting writes fixed volumes and does not bring back the earlier ones: the boss track
        // began at 0.5 and comes out at 0.7.
        sound.Mute(false);

        Assert.Equal(0.7f, boss.Volume);
        Assert.Equal(0.45f, sound.Attak_K.Volume);
        Assert.Equal(0.2f, sound.SkillHit_S.Volume);
        Assert.All(sound.Item, o => Assert.Equal(0.8f, o.GetComponent<AudioSource>()!.Volume));
        Assert.Equal(0.5f, sound.Sound_1.Volume);
        Assert.False(sound.GameObject.IsPersistent); // a child of the UI root lives with its scene
    }

    [Fact]
    public void Every_clip_of_the_sound_template_is_a_listed_sound()
    {
        using var world = TestWorlds.Create();
        var sound = MakeSound(world);
        var sources = sound.GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true);

        // Sources on inactive objects are counted too. The total of 46 has to change with the
        // template when a sound is added or removed.
        Assert.Equal(8 + 5 + 15 + 2 + 6 + 1 + 2 + 1 + 3 + 3, sources.Count);
        Assert.All(sources, s => Assert.True(s.Clip!.Exists(world), s.Clip.Name));
    }

    [Fact]
    public void Skill_voices_wait_game_time_K_longest_and_A_not_at_all()
    {
        using var world = TestWorlds.Create();
        var sound = MakeSound(world);
        world.Time.TimeScale = 2;
        sound.CallSkill_K();
        sound.CallSkill_S();
        sound.CallSkill_A();
        sound.CallSkill_W();
        sound.CallSkill_D();
        int Played(int i) => sound.Skill_Char[i].StartCount;

        // Skill_Char follows the order of the calls above: 0 is K and 2 is A, which alone has
        // played before a frame has run. The next checks put S, W and D between 0.133 and 0.167 s,
        // and K later than that.
        Assert.Equal([0, 0, 1, 0, 0], Enumerable.Range(0, 5).Select(Played));
        world.RunFrames(4); // 1/30 s of game time per frame: 0.133 s
        Assert.Equal([0, 0, 1, 0, 0], Enumerable.Range(0, 5).Select(Played));
        world.RunFrames(1); // 0.167 s
        Assert.Equal([0, 1, 1, 1, 1], Enumerable.Range(0, 5).Select(Played));
        world.RunFrames(2); // just past 0.2 s: about 0.1 s of real time
        Assert.Equal(1, Played(0));
    }

    [Fact]
    public void Interface_sounds_1_to_4_need_their_object_shown_and_music_follows_the_mode()
    {
        using var world = TestWorlds.Create();
        var sound = MakeSound(world);
        // Both objects are hidden so that the two calls differ only in their own rule: sound 1
        // stays silent and sound 5 plays regardless.
        sound.Sound_1.GameObject.SetActive(false);
        sound.Sound_5.GameObject.SetActive(false);

        sound.CallSound_1();
        sound.CallSound_5();
        Assert.Equal((0, 1), (sound.Sound_1.PlayCount, sound.Sound_5.PlayCount));

        sound.CallBmgBoss();
        Assert.True(sound.BGMBoss.ActiveSelf && !sound.BGMNormal.ActiveSelf);
        // This flag alone sends CallBmgNormal to BGMT. It is cleared again below, so that the
        // tournament flag is then tested by itself.
        DataManager.Instance.m_BangchiKingOpen = true;
        sound.CallBmgNormal();
        Assert.Equal((true, false, false), (sound.BGMT.ActiveSelf, sound.BGMNormal.ActiveSelf, sound.BGMBoss.ActiveSelf));
        DataManager.Instance.m_BangchiKingOpen = false;
        // A tournament being played takes the special track too.
        DataManager.Instance.m_PlayingTournament = true;
        // The boss call comes between two requests for the same track. Nothing is checked after
        // it, so only the outcome of CallBmgNormal is fixed here.
        sound.CallBmgBoss();
        sound.CallBmgNormal();
        Assert.Equal((true, false, false), (sound.BGMT.ActiveSelf, sound.BGMNormal.ActiveSelf, sound.BGMBoss.ActiveSelf));
        DataManager.Instance.m_PlayingTournament = false;
        sound.CallBmgNormal();
        Assert.Equal((false, true, false), (sound.BGMT.ActiveSelf, sound.BGMNormal.ActiveSelf, sound.BGMBoss.ActiveSelf));
        sound.SoundOFF(false);
        Assert.False(sound.BGMNormal.GetComponent<AudioSource>()!.IsPlaying);
    }
}
