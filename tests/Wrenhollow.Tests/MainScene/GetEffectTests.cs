/*
 * Drives the reward window of the main scene through its own entry methods and reads back what it
 * shows, how it closes and what it saves. Open builds a fresh rig and finds the window in it;
 * Shown adds one kind of reward and one frame for the tests that run once per kind. The world
 * moves on only when a test steps it or runs it for some seconds, so timing is checked by
 * asserting on both sides of a moment. The caller owns the rig it gets back and disposes it with a
 * using variable, even where it needs only the window.
 */
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class GetEffectTests
{
    // The window showing one kind of reward, a frame after it opened.
    private static (MainSceneRig Rig, GetEffect Effect) Shown(string reward)
    {
        var (rig, effect) = Open();
        switch (reward)
        {
            case "accessory":
                effect.AboutAccessory(null, 1, "acc_ring_3", "Ring");
                break;
            case "gems":
                effect.GetDia(150);
                break;
            // "sword" has no case of its own and lands here, and so would a mistyped reward name,
            // which would quietly test the sword window.
            default:
                effect.Effect_Sword("K", 3, success: true);
                break;
        }
        rig.World.Step();
        return (rig, effect);
    }

    private static (MainSceneRig Rig, GetEffect Effect) Open()
    {
        var rig = new MainSceneRig();
        return (rig, rig.Main.GetEffect!.GetComponent<GetEffect>()!);
    }

    [Fact]
    public void The_result_window_closes_after_2_real_seconds_with_play_frozen_hides_its_parts_and_runs_its_callback_once()
    {
        var (rig, effect) = Open();
        using var _ = rig;
        // With the scale at 0, scaled time stands still. A countdown on it would never end, so the
        // close below shows that the window counts real seconds.
        rig.World.Time.TimeScale = 0f;
        var ran = 0;

        effect.AboutAccessory(() => ran++, 1, "acc_ring_3", "Ring");
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.True(effect.Get!.ActiveSelf);
        Assert.Equal(("acc_ring_3", "Ring"), (effect.m_AccessoryIcon!.SpriteName, effect.Label_Name!.Text));

        // The checks at 1.9 s and, 0.2 s later, at 2.1 s bracket the two-second life: still open
        // with the callback not run, then closed with it run.
        rig.World.RunFor(1.9);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(0, ran);
        rig.World.RunFor(0.2);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(1, ran);
        Assert.False(effect.Get.ActiveSelf);
        Assert.False(effect.m_AccessoryIconBase!.ActiveSelf);

        // Three more seconds outlast a whole second showing, so a timer left running would raise
        // the count to 2.
        rig.World.RunFor(3);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Whatever the reward, its OK button lies apart from everything the window shows of it (its picture, its name on
    /// its plate) and on the window's board, and a finger's press on it closes the window.
    /// </summary>
    [Theory]
    [InlineData("accessory")]
    [InlineData("gems")]
    [InlineData("sword")]
    public void The_OK_button_lies_apart_from_the_reward_on_the_board_and_its_press_closes_the_window(string reward)
    {
        var (rig, effect) = Shown(reward);
        using var _ = rig;
        var ok = effect.GameObject.FindChild("OkBtn")!;
        var button = UIInput.TouchArea(ok)!.Value;
        var board = UIInput.ShownArea(effect.GameObject.FindChild("Board")!.GetComponent<UIWidget>()!)!.Value;
        // The button's area is a rectangle, so having its lowest and highest corners on the board
        // puts all of it there.
        Assert.True(board.Contains(button.Min) && board.Contains(button.Max));
        // Left out are hidden widgets, the button's own parts, the board that lies behind
        // everything, and labels with empty text, which show nothing to cover.
        var shown = effect.GameObject.GetComponentsInChildren<UIWidget>()
            .Where(w => w.GameObject.ActiveInHierarchy && !ScreenChecks.IsUnder(w.GameObject, ok) && w.GameObject.Name != "Board" && (w is not UILabel l || l.Text.Length > 0))
            .ToList();
        // Without this an empty list would let the loop pass with nothing compared.
        Assert.NotEmpty(shown);
        foreach (var widget in shown)
        {
            // Overlap counts only when it passes half a unit both ways: a common strip of 0.3 by
            // 40 passes, one of 0.6 by 0.6 fails.
            if (UIInput.ShownArea(widget) is { } area && area.Intersect(button) is { } common && common.Size.X > 0.5f && common.Size.Y > 0.5f)
                Assert.Fail($"{widget.GameObject.Name} lies under the OK button ({common.Size.X} by {common.Size.Y})");
        }

        // Only a few frames have gone by since the window opened, so the close comes from the
        // press and not from the two-second timer.
        Assert.True(Finger.Press(ok));
        rig.World.Step();
        Assert.False(effect.GameObject.ActiveSelf);
    }

    // The success glow shines behind what the window shows: every picture of the reward on it is drawn in front.
    [Theory]
    [InlineData("accessory")]
    [InlineData("gems")]
    [InlineData("sword")]
    public void The_reward_is_drawn_in_front_of_its_success_glow(string reward)
    {
        var (rig, effect) = Shown(reward);
        using var _ = rig;
        var glow = effect.Eff1!.GetComponent<UISprite>()!;
        Assert.True(glow.GameObject.ActiveInHierarchy);
        var shine = UIInput.WidgetArea(glow);
        // Areas that do not meet give null, which the size pattern rejects, so only pictures
        // really lying on the glow are kept.
        var pictures = effect.GameObject.GetComponentsInChildren<UISprite>()
            .Where(s => s != glow && s.GameObject.ActiveInHierarchy && s.GameObject.Name != "Board" && UIInput.WidgetArea(s).Intersect(shine) is { Size: { X: > 0, Y: > 0 } })
            .ToList();

        Assert.NotEmpty(pictures);
        foreach (var picture in pictures)
        {
            // The depth comparison below presumes one common panel, so that is settled first. The
            // comparison is strict: a picture at the glow's own depth fails.
            Assert.Same(UIPanel.Find(glow.GameObject), UIPanel.Find(picture.GameObject));
            Assert.True(picture.Depth > glow.Depth, $"{picture.GameObject.Name} (depth {picture.Depth}) is drawn under the glow (depth {glow.Depth})");
        }
    }

    [Theory]
    [InlineData("English", "Evolved!")]
    [InlineData("French", "Évolution réussie !")]
    public void An_evolved_relic_shows_the_evolved_mark_in_words_in_place_of_the_obtained_mark(string language, string mark)
    {
        // Open is not used here because the language has to be loaded through the rig's
        // constructor.
        using var rig = new MainSceneRig(w => w.Text.Load(language));
        var effect = rig.Main.GetEffect!.GetComponent<GetEffect>()!;
        var relic = RelicAbility.RelicOfSlot(1);
        // Three times the relic's own EvolutionLv is the amount that must read as 4 stars below,
        // one more than the multiple. Taking it from the relic's row keeps the test right if that
        // row is retuned.
        Owned.Relic(relic, 3 * RelicAbility.Instance.SelectRelic(relic).EvolutionLv);

        effect.GetRelic(1);
        rig.World.Step();

        Assert.False(effect.Get!.ActiveSelf);
        Assert.True(effect.m_Complete!.GameObject.ActiveInHierarchy);
        Assert.Equal(mark, effect.m_Complete.Text);
        Assert.Equal("4" + rig.Text("str_star"), effect.Label_Name!.Text);
        // Both layout readings are joined into one list, so a failure prints the findings of
        // either.
        Assert.Empty(ScreenReading.NothingOnText(rig.World, effect.GameObject).Concat(ScreenChecks.Board(effect.GameObject).Findings));
    }

    [Fact]
    public void The_name_lines_join_their_texts_as_given()
    {
        var (rig, effect) = Open();
        using var _ = rig;

        effect.GetDia(150);
        // The gem line has no spaces between its parts, while the powder line below has a leading
        // space, spaces around the number and a thousands separator: 12345 becomes " 12,345 ".
        // Trimming or sharing one format would break one of them.
        Assert.Equal(rig.Text("str_dia") + "150" + rig.Text("str_count"), effect.Label_Name!.Text);
        effect.GetMagicPowder(12345);
        Assert.Equal(" " + rig.Text("str_powder") + " 12,345 " + rig.Text("str_count"), effect.Label_Name.Text);
        effect.EFOver();
        rig.World.Step();
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_failed_forging_ever_gives_a_saved_catalyst_of_the_fourth_kind()
    {
        var (rig, effect) = Open();
        using var _ = rig;
        // Index 3 in the array goes with the key "Catalyst_4" in the store: the array counts from
        // 0 and the keys from 1.
        var before = rig.Player.m_Catal[3];

        effect.Effect_Sword("K", 3, success: false);
        Assert.Equal(before + 1, rig.Player.m_Catal[3]);
        Assert.Equal(before + 1, rig.World.Store.GetInt("Catalyst_4"));
        // The mask looks at the one bit of value 2, so other bits of SpecialState may hold
        // anything.
        Assert.Equal(2, rig.Player.SpecialState & 2);
        Assert.NotNull(effect.CallbackFail);
        Assert.True(effect.ribbon_fail!.ActiveSelf);
        Assert.Equal(effect.BalckColor, effect.m_SwordImg!.Color);

        // The first showing has to run out first. CallbackFail is then null, so finding it null
        // after the second failure shows that this failure set none.
        rig.World.RunFor(2.1);
        Assert.Null(effect.CallbackFail);
        effect.Effect_Sword("K", 3, success: false);
        Assert.Equal(before + 1, rig.Player.m_Catal[3]);
        Assert.Null(effect.CallbackFail);
    }

    [Fact]
    public void A_completed_accessory_set_names_each_piece_after_the_set_path()
    {
        var (rig, effect) = Open();
        using var _ = rig;

        effect.AboutAccessory(null, 3, "set_7", "Set seven");

        // Comparing whole sequences checks the count and the order too: five items, with suffixes
        // 1 to 5 in array order.
        Assert.Equal(["set_7_1", "set_7_2", "set_7_3", "set_7_4", "set_7_5"], effect.m_AccessorySetItems.Select(s => s!.SpriteName));
        Assert.True(effect.m_AccessorySetIconBase!.ActiveSelf);
    }
}
