/*
 * Checks the life of a pet skill: a cool-down, a ready flag, a phase with its own remaining time,
 * and the next cool-down. Elapsed and remaining times sit in PlayerData, while the flags for
 * cooling down, ready and playing sit on the hero, so tests write the player's fields before they
 * call PetSkillStart. Both clocks run on real seconds, unlike the heroes' heals and skills. The
 * last test carries the saved times from one world to another through a store file.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Skills;

[Collection("Game")]
public sealed class PetSkillTests
{
    [Fact]
    public void Cool_downs_run_on_real_time_even_at_time_scale_zero()
    {
        using var f = SkillFixture.Quiet();
        // With this flag up, a finished cool-down is held back for about 3.5 s, as a later test
        // shows, so it is lowered wherever exact times matter.
        f.Player.Skill3second = false;
        f.Player.KPet = 1;
        f.Player.KPetSkillTime = 0;
        f.Knight.PetSkillStart();
        Assert.True(f.Knight.m_PetFlag);
        f.World.Time.TimeScale = 0f;
        f.World.RunFor(10);
        Assert.InRange(f.Knight.Pst, 9.9f, 10.1f);
        // The Knight keeps its elapsed time saved as it goes.
        Assert.Equal(f.Knight.Pst, f.Player.KPetSkillTime);
        // The flag goes up while the cool-down is already running, so it has to be read at the end
        // and not only at the start.
        f.Player.AutoFlagK = true;
        // 10 + 171 = 181 s, one second past the Knight's 180.
        f.World.RunFor(171);
        Assert.True(f.Player.TeamShield > 0);
        Assert.True(f.Knight.m_PetskillPlaying);
        // The time scale is still zero, so the shield's phase must also end on real time; after it
        // the next cool-down starts by itself.
        f.World.RunFor(40);
        Assert.Equal(0, f.Player.TeamShield);
        Assert.True(f.Knight.m_PetFlag);
    }

    [Fact]
    public void Each_heros_pet_skill_is_ready_once_its_own_cool_down_has_run()
    {
        using var f = SkillFixture.Quiet();
        var p = f.Player;
        p.Skill3second = false;
        p.KPet = p.SPet = p.APet = p.WPet = 1;
        p.KPetSkillTime = p.SPetSkillTime = p.APetSkillTime = p.WPetSkillTime = 0;
        // With the auto flags down nothing spends a finished cool-down, so each ready flag stays
        // up to be read.
        p.AutoFlagK = p.AutoFlagS = p.AutoFlagA = p.AutoFlagW = false;
        HomeTeam[] heroes = [f.Knight, f.Assassin, f.Archer, f.Wizard];
        foreach (var hero in heroes)
            hero.PetSkillStart();
        bool[] Ready() => [.. heroes.Select(h => h.m_PetSkillFlag)];
        // The checks stand one second either side of each end: 180 s for the Knight, 240 s for the
        // assassin, 300 s for the archer and the wizard.
        f.World.RunFor(179);
        Assert.Equal([false, false, false, false], Ready());
        f.World.RunFor(2);
        Assert.Equal([true, false, false, false], Ready());
        // The differences turn running totals into waits: from 181 s to 239 s is 58 s.
        f.World.RunFor(239 - 181);
        Assert.Equal([true, false, false, false], Ready());
        f.World.RunFor(2);
        Assert.Equal([true, true, false, false], Ready());
        f.World.RunFor(299 - 241);
        Assert.Equal([true, true, false, false], Ready());
        f.World.RunFor(2);
        Assert.Equal([true, true, true, true], Ready());
    }

    [Fact]
    public void A_cool_down_already_over_with_the_auto_flag_starts_the_phase_in_the_same_frame()
    {
        using var f = SkillFixture.Quiet();
        f.Player.Skill3second = false;
        f.Player.WPet = 1;
        f.Player.AutoFlagW = true;
        // 420 s is past the wizard's 300. No step follows PetSkillStart, so the phase must begin,
        // and the saved time return to 0, within that call.
        f.Player.WPetSkillTime = 420;
        f.Wizard.PetSkillStart();
        Assert.True(f.Player.WpetSkill);
        Assert.Equal(0f, f.Player.WPetSkillTime);
    }

    [Fact]
    public void Right_after_start_up_a_cool_down_that_ran_out_ends_three_and_a_half_seconds_later()
    {
        using var f = SkillFixture.Quiet();
        f.Player.Skill3second = true;
        f.Player.SPet = 1;
        // 500 s is well past the assassin's 240, so the only wait left is the start-up delay,
        // found between 3.4 s and 3.6 s.
        f.Player.SPetSkillTime = 500;
        f.Player.AutoFlagS = false;
        f.Assassin.PetSkillStart();
        Assert.False(f.Assassin.m_PetSkillFlag);
        f.World.RunFor(3.4);
        Assert.False(f.Assassin.m_PetSkillFlag);
        f.World.RunFor(0.2);
        Assert.True(f.Assassin.m_PetSkillFlag);
        // Without the auto flag it waits; switching the flag on fires it.
        Assert.False(f.Player.SpetSkill);
        f.Assassin.Btn_PetFlag();
        Assert.True(f.Player.SpetSkill);
    }

    [Fact]
    public void A_resumed_phase_saves_its_own_remaining_time()
    {
        using var f = SkillFixture.Quiet();
        f.Player.KPet = 1;
        f.Knight.ResumePetSkill(20);
        f.World.RunFor(5);
        // 20 - 5 = 15 on real time; counted in game time at scale 2, 10 would be left.
        Assert.InRange(f.Player.KSkillTimer, 14.9f, 15.1f);
        Assert.True(f.Player.TeamShield > 0);
    }

    [Fact]
    public void A_second_press_during_a_phase_starts_no_second_phase()
    {
        using var f = SkillFixture.Quiet();
        var s = f.Assassin;
        f.Player.SPet = 1;
        s.m_PetSkillFlag = true;
        s.Btn_PeTSkill();
        f.World.RunFor(10);
        Assert.True(s.m_PetskillPlaying);
        // The ready flag is forced up again so that only the running phase can refuse the press. A
        // second phase would start from 30 and read 25 five seconds later, instead of the 15
        // expected below.
        s.m_PetSkillFlag = true;
        s.Btn_PeTSkill();
        f.World.RunFor(5);
        Assert.InRange(f.Player.SSkillTimer, 14.9f, 15.1f);
        f.World.RunFor(15.2);
        Assert.False(f.Player.SpetSkill);
        Assert.False(s.m_PetskillPlaying);
    }

    [Fact]
    public void The_assassins_boost_ends_with_its_death_the_knights_shield_outlives_the_knight()
    {
        using var f = SkillFixture.Quiet();
        f.Player.SPet = 1;
        f.Player.KPet = 1;
        f.Assassin.m_PetSkillFlag = true;
        f.Assassin.Btn_PeTSkill();
        f.Knight.m_PetSkillFlag = true;
        f.Knight.Btn_PeTSkill();
        f.World.RunFor(1);
        // The damage is far beyond the heroes' health. No step follows the two hits, so the boost
        // must end inside HitChar, while the shield belongs to the team and runs out its time.
        f.Assassin.HitChar(1e30);
        f.Knight.HitChar(1e30);
        Assert.False(f.Player.SpetSkill);
        Assert.True(f.Player.TeamShield > 0);
        f.World.RunFor(40);
        Assert.Equal(0, f.Player.TeamShield);
        // A dead hero starts no new cool-down.
        Assert.False(f.Knight.m_PetFlag);
    }

    [Fact]
    public void A_dead_doctors_pet_skill_does_nothing_a_living_one_heals_and_cools_down_again()
    {
        using var f = SkillFixture.Quiet();
        f.Player.DPet = 3;
        var doctor = f.Doctor;
        var knight = f.Knight;
        knight.Nhealth = 1;
        doctor.m_PetSkillFlag = true;
        doctor.LiveFlag = false;
        doctor.Btn_PeTSkill();
        Assert.Equal(1, knight.Nhealth);
        // The ready flag is not raised again here, so the refused press must have left it up for
        // this one to heal.
        doctor.LiveFlag = true;
        doctor.Btn_PeTSkill();
        Assert.True(knight.Nhealth > 1);
        Assert.False(doctor.m_PetSkillFlag);
        Assert.True(doctor.m_PetFlag);
        Assert.Equal(250f, doctor.PetCooltime);
    }

    [Fact]
    public void A_doctor_fired_between_fights_fires_when_its_timer_starts()
    {
        using var f = SkillFixture.Quiet();
        f.Player.DPet = 1;
        var doctor = f.Doctor;
        doctor.m_PetSkillFlag = true;
        // With no living monster the press is only remembered in DPetReady; startC_loop then casts
        // it, lowers the mark and starts the cool-down, all without a step of the world.
        f.Enemy.EnemyLive = false;
        doctor.Btn_PeTSkill();
        Assert.True(doctor.DPetReady);
        f.Enemy.EnemyLive = true;
        doctor.startC_loop();
        Assert.False(doctor.DPetReady);
        Assert.True(doctor.m_PetFlag);
    }

    [Fact]
    public void An_accessory_revival_fires_the_doctors_pet_skill_without_its_ready_test()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        f.Player.DPet = 1;
        Owned.Accessory("D", 18, 100f);
        var doctor = f.Doctor;
        var knight = f.Knight;
        var petSound = GameObject.Instantiate(SoundGMTemplate.Build(), null).GetComponent<SoundGM>()!.Petskill;
        // The doctor is left out: the test counts the "skill" triggers that its cast sets off on
        // the four others.
        HomeTeam[] others = [f.Knight, f.Assassin, f.Archer, f.Wizard];
        int SelfCasts() => others.Sum(h => h.ani!.TriggerCount("skill"));
        var casts = SelfCasts();

        // Between fights it only waits for the next one.
        f.Enemy.EnemyLive = false;
        knight.Nhealth = knight.Fhealth / 2;
        doctor.RevivalHome();
        Assert.True(doctor.DPetReady);
        Assert.Equal(knight.Fhealth / 2, knight.Nhealth);
        Assert.Equal((0, casts), (petSound.PlayCount, SelfCasts()));

        f.Enemy.EnemyLive = true;
        // The remembered cast is cleared by hand, so that what follows comes from the second
        // revival alone. The ready flag is down too, which shows that this way of casting does not
        // ask for it.
        doctor.DPetReady = false;
        Assert.False(doctor.m_PetSkillFlag);
        doctor.RevivalHome();
        Assert.True(knight.Nhealth > knight.Fhealth / 2);
        Assert.Equal(1, petSound.PlayCount);
        Assert.True(MemoryPool.instance!.PetskillEF[4]!.ActiveSelf);
        Assert.Equal(casts + 4, SelfCasts());
        Assert.False(doctor.DPetReady);
        Assert.True(doctor.m_PetFlag);
    }

    [Fact]
    public void A_restart_resumes_the_pet_cool_down_and_phase_from_the_store()
    {
        // The random name keeps runs at the same time from sharing a store.
        var path = Path.Combine(Path.GetTempPath(), "wrenhollow-pets-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            float elapsed;
            using (var world = Battle(path, first: true))
            {
                var e = Enemy.instance!;
                CSingleton<PlayerData>.Instance.APet = 1;
                CSingleton<PlayerData>.Instance.WPet = 1;
                e.archer!.PetSkillStart();
                e.wizard!.m_PetSkillFlag = true;
                e.wizard.Btn_PeTSkill();
                world.RunFor(6);
                e.archer.PetTimeSave(true);
                // Kept in a local so that it can be compared with what the second world loads.
                elapsed = CSingleton<PlayerData>.Instance.APetSkillTime;
                world.Quit();
            }
            Assert.InRange(elapsed, 5.9f, 6.1f);
            using (var world = Battle(path, first: false))
            {
                var e = Enemy.instance!;
                var p = CSingleton<PlayerData>.Instance;
                p.Skill3second = false;
                foreach (var hero in new HomeTeam?[] { e.knight, e.assassin, e.archer, e.wizard, e.doctor })
                    hero!.CustomStart();
                world.RunFor(1);
                // About 6 s from the first world plus 1 s here, so near 7.
                Assert.InRange(e.archer!.Pst, elapsed + 0.9f, elapsed + 1.1f);
                Assert.True(p.WpetSkill);
                // The wizard's phase lasts 60 s; 6 s ran before the restart and 1 s after it,
                // which leaves about 53.
                Assert.InRange(p.WSkillTimer, 60 - 7.1f, 60 - 6.9f);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Builds a battle on the store at the given path. The starting values are set after LoadAll,
    /// which could otherwise overwrite them, and before Build puts the heroes on the field. When
    /// first is false nothing is set, so pets, times and stage have to come from the store.
    /// </summary>
    private static World Battle(string path, bool first)
    {
        var world = TestWorlds.Create(store: KeyValueStore.Open(path));
        GameDataManager.GetData(null);
        SavedValues.LoadAll(world.Store);
        if (first)
        {
            var p = CSingleton<PlayerData>.Instance;
            p.NewTuto = 7;
            p.KPower = p.SPower = p.APower = p.WPower = p.DPower = 60;
            p.Stage = p.BestStage = 40;
        }
        BattleField.Build(world, new GameObject("Scene"));
        world.Time.TimeScale = TimeManager.NormalTimeScale;
        // For a second world the heroes' CustomStart is left to the caller, which must lower
        // Skill3second first.
        if (first)
        {
            foreach (var hero in new HomeTeam?[] { Enemy.instance!.knight, Enemy.instance.assassin, Enemy.instance.archer, Enemy.instance.wizard, Enemy.instance.doctor })
                hero!.CustomStart();
        }
        world.Step();
        return world;
    }
}
