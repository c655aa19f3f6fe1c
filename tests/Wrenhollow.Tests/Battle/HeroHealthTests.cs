using Wrenhollow.Battle;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.Battle;

/// <summary>The hero base's health: its bar turns red at a fifth, the monster picks whom it hits by weight, and a lethal hit leaves a hero with the revival accessory standing.</summary>
[Collection("Game")]
public sealed class HeroHealthTests
{
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(0.21, true)]
    [InlineData(0.2, false)]
    [InlineData(0.05, false)]
    public void The_health_bar_is_green_above_a_fifth_and_red_from_a_fifth_down(double fraction, bool green)
    {
        using var f = new StageLoopField().Start();
        var knight = f.Knight;
        knight.Nhealth = knight.Fhealth * fraction;

        knight.SetGauge();
        knight.HealthPercent();

        Assert.Equal(green ? new Color(0f, 0.68f, 0.07f, 1f) : new Color(1f, 0f, 0f, 1f), knight.HealthBar!.Color);
    }

    // The monster's draw of 0 to 99 and the hero it lands on: 43 in 100 the Knight, 18 the Assassin, 14 the Archer,
    // 13 the Wizard, 12 the Doctor.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(42, 0)]
    [InlineData(43, 1)]
    [InlineData(60, 1)]
    [InlineData(61, 2)]
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    [InlineData(87, 3)]
    [InlineData(88, 4)]
    [InlineData(99, 4)]
    public void The_monster_s_attack_lands_on_the_hero_its_draw_weighs_to(int draw, int hero)
    {
        using var f = new StageLoopField().Start();
        f.RunUntilFighting();
        var before = f.Heroes.Select(h => h.Nhealth).ToArray();
        var script = new ScriptedRandom([0.5, draw, .. Enumerable.Repeat(0.0, 20)]);
        f.World.Random.Replace(script);

        f.Enemy.StartCoroutine(f.Enemy.C_AttackTarget());

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == hero), f.Heroes.Select((h, i) => h.Nhealth < before[i]));
    }

    [Fact]
    public void A_lethal_hit_leaves_a_hero_with_the_revival_accessory_standing_and_fells_one_without_it()
    {
        using var f = new StageLoopField().Start();
        Assert.True(Owned.Accessory("A", 30, 100000f) >= 100f);

        f.Archer.HitChar(1e12);
        f.Wizard.HitChar(1e12);

        Assert.Equal((true, 1.2f), (f.Archer.LiveFlag, (float)f.Archer.Nhealth));
        Assert.False(f.Wizard.LiveFlag);
    }

    // The idle-king run keeps its own team on the field: a hero falling there gets no revive cover over its row, and
    // the row's figures stay readable; outside the run the cover comes and hides them, and a hide works in any mode.
    [Fact]
    public void A_fallen_hero_gets_its_revive_cover_outside_the_idle_king_run_only()
    {
        using var f = new StageLoopField().Start();
        f.Data.m_BangchiKingOpen = true;

        f.Knight.StartDie();

        Assert.False(f.Knight.LockBtn!.ActiveSelf);
        Assert.All(f.Knight.CoveredByLockBtn, static t => Assert.True(t!.GameObject.ActiveSelf));

        f.Data.m_BangchiKingOpen = false;
        f.Archer.StartDie();
        Assert.True(f.Archer.LockBtn!.ActiveSelf);
        Assert.All(f.Archer.CoveredByLockBtn, static t => Assert.False(t!.GameObject.ActiveSelf));

        f.Data.m_BangchiKingOpen = true;
        f.Archer.DieLockBtn(false);
        Assert.False(f.Archer.LockBtn.ActiveSelf);
        Assert.All(f.Archer.CoveredByLockBtn, static t => Assert.True(t!.GameObject.ActiveSelf));
    }
}
