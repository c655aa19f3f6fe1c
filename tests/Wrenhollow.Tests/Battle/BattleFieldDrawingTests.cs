using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Battle;

// The battle field of the real main scene as a player sees it: the heroes drawn in the looks they wear, a fallen
// hero's skill under its lock, the background of the stage's band and of each mode, the pet-skill button and marks.
[Collection("Game")]
public sealed class BattleFieldDrawingTests
{
    private static StageLoopField Scene(Action<PlayerData>? before = null)
    {
        var f = new StageLoopField(level: 50, stage: 12, mainScene: true);
        // The opening story read long ago, so nothing plays over the screen.
        f.Player.StoryPrologue = true;
        before?.Invoke(f.Player);
        f.Start();
        f.World.RunFor(2);
        return f;
    }

    [Fact]
    public void Each_hero_in_the_fight_is_drawn_whole_in_the_armour_and_sword_it_wears()
    {
        using var f = Scene();
        Assert.Empty(BattleFieldReading.HeroesDrawn(f.Root));
        var wizard = f.Wizard.CC!.GetComponent<CharChange>()!;
        wizard.Change("W", 12, false);
        wizard.ReplaceSword("W", 3, false);

        Assert.Equal("Image/Class/13/W/head", wizard.m_Head!.SpriteName);
        Assert.Equal("Image/Class/13/W/face2", wizard.m_Face!.SpriteName);
        Assert.Equal("Image/Class/4/W/weapon1", wizard._Weapon[0]!.GetComponent<UISprite>()!.SpriteName);
        // Each part shows on the battle's band of the screen, where the Wizard stands.
        foreach (var part in HeroFigure.Parts(wizard))
            Assert.NotNull(UIInput.ShownArea(part!.GetComponent<UISprite>()!));
        Assert.Empty(BattleFieldReading.HeroesDrawn(f.Root));
        // The Wizard's row on the upgrade page shows the armour it wears.
        var portrait = RowPart(f, "WizardPanel/Character").GetComponent<UISprite>()!;
        Assert.Equal(CSingleton<ArmorDataManager>.Instance.Get_SpriteName("W", 12), portrait.SpriteName);
        Assert.True(portrait.IsValid, portrait.SpriteName);
    }

    // The Assassin fights with a weapon in each hand, one on either side of it, each a picture of its sword.
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void The_assassin_holds_a_weapon_in_each_hand(int swordLevel)
    {
        using var f = Scene(p => p.SSwordLV = swordLevel);
        var look = f.Assassin.CC!.GetComponent<CharChange>()!;
        look.ReplaceSword("S", 3, false);

        var hands = look._Weapon.Select(static w => w!.GetComponent<UISprite>()!).ToList();
        Assert.Equal(2, hands.Count);
        Assert.All(hands, static h => Assert.True(h.IsValid && UIInput.ShownArea(h) is not null, h.SpriteName));
        Assert.Equal(swordLevel == 0 ? "Image/Class/4/S/weapon2" : "Image/Class/4/S/weapon1", hands[1].SpriteName);
        var middle = UIWorldView.ScreenPlace(f.Assassin.Transform).X;
        Assert.Contains(hands, h => UIInput.WidgetArea(h).Center.X > middle);
        Assert.Contains(hands, h => UIInput.WidgetArea(h).Center.X < middle);
    }

    [Fact]
    public void A_fallen_heros_skill_button_lies_under_its_lock_and_takes_no_press_until_the_hero_stands_again()
    {
        using var f = Scene();
        var archer = f.Archer;
        var button = archer.SKillBar!.GameObject.Parent!;
        var look = archer.CC!.GetComponent<CharChange>()!;
        Assert.False(look.m_DiaLock!.ActiveSelf);

        archer.DieChar();

        // The death mark shows over the fallen hero's head.
        var death = archer.DeathIcon!.GetComponent<UISprite>()!;
        Assert.True(archer.DeathIcon.ActiveInHierarchy && death.IsValid, death.SpriteName);
        var mark = UIInput.ShownArea(death) ?? throw new InvalidOperationException("the death mark shows nowhere");
        var body = UIInput.WidgetArea(look._Head!.GetComponent<UISprite>()!);
        Assert.InRange(mark.Center.X, body.Min.X, body.Max.X);
        Assert.True(mark.Center.Y > body.Center.Y, $"the death mark {mark} under the head {body}");
        Assert.True(look.m_DiaLock.ActiveInHierarchy);
        Assert.True(look.m_DiaLock.GetComponent<UISprite>()!.IsValid);
        Assert.False(Finger.Press(button), "the fallen Archer's skill button took a press");
        look.UnlockSkillimg();
        Assert.True(button.GetComponent<UIButton>()!.IsEnabled);
    }

    // The stage's band picks the tiles' picture; the background set of the first 50 stages, a tournament and the
    // idle-king run each have their own.
    [Theory]
    [InlineData(30, 0, false, false, "bg_set_1")]
    [InlineData(30, 2, false, false, "bg_set_3")]
    [InlineData(51, 0, false, false, "bg_stage_2")]
    [InlineData(5000, 0, false, false, "bg_stage_30")]
    [InlineData(151, 0, true, false, "bg_tournament_1")]
    [InlineData(537, 0, false, true, "bg_idleking")]
    public void The_background_shows_the_picture_of_the_stage_and_the_mode(int stage, int set, bool tournament, bool run, string picture)
    {
        using var f = Scene();
        (f.Player.Stage, f.Player.BgNum) = (stage, set);
        (f.Data.m_PlayingTournament, f.Data.m_BangchiKingOpen) = (tournament, run);

        BGMove.instance!.BGChange();

        // Behind every hero's parts, the pets and the monster.
        var fighters = f.Root.GetComponentsInChildren<UISprite>(includeInactive: true).Where(static s => !s.GameObject.Name.StartsWith("BG", StringComparison.Ordinal)).ToList();
        foreach (var tile in BGMove.instance.BG)
        {
            Assert.Equal(picture, tile!.SpriteName);
            Assert.True(tile.IsValid, picture);
            Assert.All(fighters, p => Assert.True(DrawOrder.InFront(p, tile), $"{p.GameObject.Name} is drawn behind {tile.GameObject.Name}"));
        }
        // The row of tiles covers the battle's band from edge to edge.
        var band = BattleField.ScreenBand;
        var covered = BGMove.instance.BG.Select(static t => UIInput.WidgetArea(t!)).Aggregate(static (a, b) => a.Encapsulate(b));
        Assert.True(covered.Min.X <= band.Min.X && covered.Max.X >= band.Max.X && covered.Min.Y <= band.Min.Y && covered.Max.Y >= band.Max.Y, covered.ToString());
    }

    [Fact]
    public void A_ready_pet_skill_is_fired_by_its_button_and_the_knights_shields_stand_over_the_heroes()
    {
        using var f = Scene(static p => (p.KPet, p.AutoFlagK, p.KPetSkillTime) = (1, false, 0f));
        var knight = f.Knight;
        var button = f.World.Roots.Select(static r => r.FindChild("Menu/Panel_Upgrade/UPGRADE/KnightPanel/PetSkillButton")).First(static b => b is not null)!;
        // Cooling down: the lock lies over the button, which takes no press.
        Assert.True(button.FindChild("Lock")!.ActiveSelf);
        Assert.False(Finger.Press(button));

        knight.Petdie();
        f.Player.KPetSkillTime = 180f;
        knight.PetSkillStart();
        // A cool-down that ran out at the start ends 3.5 s into the game.
        Assert.True(f.World.RunUntil(() => knight.m_PetSkillFlag, 10), "the Knight's pet skill never got ready");
        f.World.Step();
        Assert.False(button.FindChild("Lock")!.ActiveSelf);
        Assert.True(Finger.Press(button), "the ready pet skill's button took no press");
        f.World.RunFor(0.1);

        Assert.True(knight.m_PetskillPlaying);
        Assert.Equal(1, f.Player.TeamShield);
        var shields = TeamSkillGM.instance!.Shield;
        HomeTeam[] heroes = f.Heroes;
        for (var i = 0; i < shields.Length; i++)
        {
            Assert.Equal(heroes[i].LiveFlag, shields[i]!.ActiveSelf);
            if (!heroes[i].LiveFlag)
                continue;
            // Kept in front of its own hero, as the Knight's pet's shield.
            Assert.True(shields[i]!.GetComponent<UISprite>()!.IsValid);
            Assert.InRange(shields[i]!.Transform.Position.X - heroes[i].Transform.Position.X, 0.1f, 0.5f);
        }
        Assert.True(MemoryPool.instance!.PetskillEF[0]!.ActiveSelf);
        // The marks stand with their hero wherever it goes.
        knight.Transform.LocalPosition += new System.Numerics.Vector3(0.3f, 0f, 0f);
        f.World.Step();
        Assert.InRange(MemoryPool.instance.PetskillEF[0]!.Transform.Position.X, knight.Transform.Position.X - 0.01f, knight.Transform.Position.X + 0.01f);
        Assert.InRange(shields[0]!.Transform.Position.X - knight.Transform.Position.X, 0.1f, 0.5f);
        Assert.Empty(BattleFieldReading.MarksDraw(f.Root));
        // Under way, the skill cannot be fired again.
        Assert.True(button.FindChild("Lock")!.ActiveSelf);
    }

    // Each hero's pet-skill button shows that hero's face, and every mark of a pet skill stands with its own hero
    // wherever that hero goes.
    [Fact]
    public void Each_pet_skill_button_and_mark_belongs_to_its_own_hero()
    {
        using var f = Scene();
        var faces = new[] { "Knight", "Assassin", "Archer", "Wizard", "Doctor" }.Select(n => RowPart(f, n + "Panel/PetSkillButton").GetComponent<UISprite>()!).ToList();
        Assert.All(faces, static face => Assert.True(face.IsValid, face.SpriteName));
        Assert.Equal(faces.Count, faces.Select(static face => face.SpriteName).Distinct().Count());
        Assert.All(faces, static face => Assert.Contains(face.GameObject.Parent!.Name[..^"Panel".Length].ToLowerInvariant(), face.SpriteName, StringComparison.Ordinal));

        var pool = MemoryPool.instance!;
        GameObject?[][] marks = [pool.Petskill, pool.AssPetSkill, pool.AssPetPaticle, pool.PetskillEF];
        foreach (var mark in marks.SelectMany(static m => m))
            mark!.SetActive(true);
        HomeTeam[] heroes = f.Heroes;
        for (var i = 0; i < heroes.Length; i++)
            heroes[i].Transform.LocalPosition += new System.Numerics.Vector3(0.2f * (i + 1), 0f, 0f);
        f.World.Step();

        foreach (var kind in marks)
        {
            for (var i = 0; i < heroes.Length; i++)
                Assert.InRange(kind[i]!.Transform.Position.X - heroes[i].Transform.Position.X, -0.01f, 0.01f);
        }
    }

    // The battle is seen through its camera: as a shake moves the camera, everything drawn of the battle moves the
    // other way on the screen.
    [Fact]
    public void The_battle_drawn_follows_its_cameras_shake()
    {
        using var f = Scene();
        var head = f.Knight.CC!.GetComponent<CharChange>()!._Head!.GetComponent<UISprite>()!;
        var before = UIInput.WidgetArea(head).Center;

        CameraShake.instance!.Transform.LocalPosition += new System.Numerics.Vector3(0.1f, 0.05f, 0f);

        var moved = UIInput.WidgetArea(head).Center - before;
        Assert.InRange(moved.X, -0.1f * BattleField.PixelsPerUnit - 0.5f, -0.1f * BattleField.PixelsPerUnit + 0.5f);
        Assert.InRange(moved.Y, -0.05f * BattleField.PixelsPerUnit - 0.5f, -0.05f * BattleField.PixelsPerUnit + 0.5f);
    }

    // A part of a hero's row on the upgrade page.
    private static GameObject RowPart(StageLoopField f, string path) =>
        f.World.Roots.Select(r => r.FindChild("Menu/Panel_Upgrade/UPGRADE/" + path)).First(static o => o is not null)!;

    [Fact]
    public void Something_new_under_the_weapon_tab_shows_its_hint_arrow_on_the_tab_darting_right_from_its_place()
    {
        using var f = Scene();
        var pool = MemoryPool.instance!;
        var arrow = pool.TapNewIcon[0]!;
        Assert.Equal("BTN_Weapon", arrow.Parent!.Name);
        var first = arrow.Transform.LocalPosition;

        pool.NewIconWeapon(true);
        f.World.RunFor(0.5);

        Assert.True(arrow.ActiveInHierarchy && arrow.GetComponent<UISprite>()!.IsValid);
        Assert.True(arrow.Transform.LocalPosition.X > first.X);
        pool.NewIconWeapon(false);
        pool.NewIconWeapon(true);
        Assert.Equal(first, arrow.Transform.LocalPosition);
    }
}
