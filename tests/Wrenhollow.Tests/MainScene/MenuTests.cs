using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class MenuTests
{
    private static MainSceneRig WithGems(int dia) => new(before: _ =>
    {
        var p = CSingleton<PlayerData>.Instance;
        (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (5, 5, 5, 5, 5);
        p.Dia = dia;
    });

    // A player past the tutorial with 50 gems and four heroes at level 5, the Doctor at the level given (0: locked).
    private static MainSceneRig PastTheTutorial(int doctor) => new(before: _ =>
    {
        var p = CSingleton<PlayerData>.Instance;
        (p.NewTuto, p.BestStage, p.StoryPrologue, p.Dia) = (13, 150, true, 50);
        (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (5, 5, 5, 5, doctor);
    });

    [Fact]
    public void Ten_gems_revive_a_fallen_hero_and_nine_open_the_no_gems_window()
    {
        using var rig = WithGems(10);
        var archer = rig.Enemy!.archer!;
        archer.LiveFlag = false;
        rig.Player.ADieflag = true;

        rig.Menu.ARebrithWindow_ON();
        Assert.True(rig.Menu.RebrithWindow!.ActiveSelf);
        rig.Menu.Revival();

        Assert.Equal(0, rig.Player.Dia);
        Assert.True(archer.LiveFlag);
        Assert.False(rig.Menu.RebrithWindow.ActiveSelf);

        archer.LiveFlag = false;
        rig.Menu.ARebrithWindow_ON();
        rig.Player.Dia = 9;
        rig.Menu.Revival();
        Assert.False(rig.Menu.RebrithWindow.ActiveSelf);
        Assert.True(rig.Menu.NoDia!.ActiveSelf);
        Assert.Equal(9, rig.Player.Dia);
    }

    [Theory]
    [InlineData("X", false)]
    [InlineData("A", true)]
    public void No_gems_are_taken_for_a_letter_naming_no_hero_or_for_a_hero_still_standing(string letter, bool heroAlive)
    {
        using var rig = WithGems(50);
        rig.Enemy!.archer!.LiveFlag = heroAlive;
        rig.Menu.CharStr = letter;

        rig.Menu.Revival();

        Assert.Equal(50, rig.Player.Dia);
        Assert.False(rig.Menu.RebrithWindow!.ActiveSelf);
    }

    [Fact]
    public void A_revive_button_does_nothing_while_all_five_heroes_are_down()
    {
        using var rig = WithGems(50);
        foreach (var hero in rig.Heroes)
            hero.LiveFlag = false;

        rig.Menu.KRebrithWindow_ON();

        Assert.True(rig.Menu.AllDieCheack());
        Assert.False(rig.Menu.RebrithWindow!.ActiveSelf);
        Assert.Equal("", rig.Menu.CharStr);
    }

    [Fact]
    public void A_revive_button_is_offered_only_while_its_hero_is_down_and_the_question_only_while_the_hero_it_names_is()
    {
        using var rig = PastTheTutorial(doctor: 5);
        var menu = rig.Menu.GameObject;
        var archer = rig.Enemy!.archer!;
        archer.StartDie();
        rig.World.Step();

        // The standing Knight's button takes no press; the fallen Archer's opens the question.
        Assert.False(Finger.Press(menu, "KRebrithWindow_ON"));
        Assert.False(rig.Menu.RebrithWindow!.ActiveSelf);
        Assert.True(Finger.Press(menu, "ARebrithWindow_ON"));
        Assert.True(rig.Menu.RebrithWindow.ActiveSelf);
        var buy = rig.Menu.RebrithWindow.FindChild("BuyBtn")!;
        Assert.True(Wrenhollow.Engine.UI.UIInput.TakesTouches(buy));

        // Up again while the question is open: nothing is left to buy.
        archer.Revival(false);
        rig.World.Step();
        Assert.False(Finger.Press(buy));
        Assert.Equal(50, rig.Player.Dia);

        // With all five down no button is offered: the team's own revival comes.
        foreach (var hero in rig.Heroes)
            hero.LiveFlag = false;
        rig.World.Step();
        foreach (var letter in new[] { "K", "S", "A", "W", "D" })
            Assert.False(Finger.Press(menu, letter + "RebrithWindow_ON"), letter);
    }

    // The question names the hero its button revives, in each language's grammar.
    [Theory]
    [InlineData("English", "ARebrithWindow_ON", "Bring the Archer back into the fight for 10 gems?")]
    [InlineData("French", "ARebrithWindow_ON", "Ramener l'Archère au combat pour 10 gemmes ?")]
    [InlineData("French", "WRebrithWindow_ON", "Ramener le Sorcier au combat pour 10 gemmes ?")]
    public void The_revival_question_names_the_hero_it_revives(string language, string button, string question)
    {
        using var rig = new MainSceneRig(before: w =>
        {
            w.Text.Load(language);
            var p = CSingleton<PlayerData>.Instance;
            (p.NewTuto, p.BestStage, p.StoryPrologue, p.Dia) = (13, 150, true, 50);
            (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (5, 5, 5, 5, 5);
        });
        // The Knight's question read first, so the window must not keep it for the next hero.
        foreach (var hero in new Wrenhollow.Battle.HomeTeam[] { rig.Enemy!.knight!, button == "ARebrithWindow_ON" ? rig.Enemy.archer! : rig.Enemy.wizard! })
            hero.StartDie();
        rig.World.Step();
        Assert.True(Finger.Press(rig.Menu.GameObject, "KRebrithWindow_ON"));
        Assert.True(Finger.Press(rig.Menu.RebrithWindow!.FindChild("XBtn")!));

        Assert.True(Finger.Press(rig.Menu.GameObject, button));
        Assert.Equal(question, rig.Menu.RevivalQuestion!.Text);
    }

    // The menu asks every frame which revivals to offer: the question reads the five heroes and makes nothing.
    [Fact]
    public void The_all_down_question_asked_every_frame_makes_nothing()
    {
        using var rig = PastTheTutorial(doctor: 5);
        rig.Enemy!.archer!.StartDie();
        rig.World.Step();
        Assert.False(rig.Menu.AllDieCheack());
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            rig.Menu.AllDieCheack();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_locked_heros_revive_button_takes_no_press_while_another_hero_is_down()
    {
        using var rig = PastTheTutorial(doctor: 0);
        rig.Enemy!.archer!.StartDie();
        rig.World.Step();

        Assert.False(rig.Enemy.doctor!.LiveFlag);
        Assert.Equal([false, false, true, false, false], rig.Menu.ReviveButtons.Select(static b => b!.IsEnabled));
        Assert.False(Finger.Press(rig.Menu.GameObject, "DRebrithWindow_ON"));
        Assert.False(rig.Menu.RebrithWindow!.ActiveSelf);
        Assert.Equal(50, rig.Player.Dia);
    }

    [Fact]
    public void The_retreat_asks_with_the_checkpoint_stage_followed_by_its_text()
    {
        using var rig = WithGems(0);
        rig.Player.Stage = 35;

        rig.Menu.BackBtnWindow_On();

        Assert.True(rig.Popup.isActive);
        Assert.Equal(rig.Text("str_back"), rig.Popup._title.Text);
        Assert.Equal("31" + rig.Text("str_back_btn"), rig.Popup._msg.Text);
        Assert.True(rig.Popup._okBtn.ActiveSelf);
        rig.Popup.OnClickCancelBtn();
        Assert.False(rig.Popup.isActive);
    }

    // Play goes on while the question is open: its yes goes to the stage it named, also after the checkpoint moved on
    // (two bosses later, 441); a named stage ahead of the team (a rebirth meanwhile) is no retreat and moves nothing.
    [Theory]
    [InlineData(425, 421, false)]
    [InlineData(445, 421, false)]
    [InlineData(5, 5, true)]
    public void The_retreats_yes_goes_to_the_stage_the_question_named(int stageAtYes, int stageAfter, bool stale)
    {
        using var rig = new MainSceneRig(before: _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.Stage, p.BestStage, p.NewTuto) = (425, 445, 7);
        });
        var enemy = rig.Enemy!;
        Assert.True(rig.World.RunUntil(() => enemy.EnemyAF && enemy.CanBeHit, 30));
        Assert.True(Wrenhollow.Engine.UI.UIInput.Touch(rig.Main.uiroot!.FindDescendant("BackBtn")!));
        Assert.Equal("421" + rig.Text("str_back_btn"), rig.Popup._msg.Text);

        rig.Player.Stage = stageAtYes;
        // The fall-back takes its stage at once, in the press.
        Assert.True(Wrenhollow.Engine.UI.UIInput.Touch(rig.Popup._okBtn));

        Assert.Equal(stageAfter, rig.Player.Stage);
        Assert.Equal(stale ? 1 : 421, rig.Player.InitStage);
        Assert.Equal(stale, rig.Popup.isActive && rig.Popup._msg.Text == rig.Text(StaleQuestion.MessageKey));
    }
}
