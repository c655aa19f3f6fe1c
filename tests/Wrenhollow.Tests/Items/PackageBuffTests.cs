/*
 * Runs the package buffs on a game fixture and checks their countdown, their effect on a hero's
 * attack and health, and what is saved. A Pack call starts a buff or, while it runs, adds to its
 * time; the start already counts one frame, so a fresh time reads one frame short. The remaining
 * time is mirrored in the player's Bufftime fields, from which a new scene resumes.
 */
namespace Wrenhollow.Tests.Items;

[Collection("Game")]
public sealed class PackageBuffTests
{
    [Fact]
    public void Package_buff_2_recomputes_attack_and_health_when_it_starts_and_when_it_ends_but_not_when_lengthened()
    {
        using var f = new ItemFixture();
        var knight = f.Battle.Knight;
        var (attack, health) = (knight.AttackPower, knight.Fhealth);

        f.Item.Pack2(100f);
        Assert.Equal(3 * attack, knight.AttackPower, 9);
        // The package bonus on health is counted in attack, and the attack is already the raised one.
        Assert.Equal(health + 2 * knight.AttackPower, knight.Fhealth, 9);
        Assert.Equal(f.Item.timepack2, f.Player.Bufftime2);
        Assert.True(f.Item.IIconItem[1]!.GameObject.Parent!.ActiveSelf);

        // A marker value: a recompute would overwrite it, so finding -1 afterwards proves that the
        // second grant only lengthened the buff.
        knight.AttackPower = -1;
        f.Item.Pack2(50f);
        Assert.Equal(-1, knight.AttackPower);
        Assert.Equal(150f - f.Frame, f.Item.timepack2, 3);

        Assert.True(f.World.RunUntil(() => f.Player.Bufftime2 == 0, 151));
        // The marker is gone, so the end did recompute.
        Assert.Equal((attack, health), (knight.AttackPower, knight.Fhealth));
        Assert.False(f.Item.IIconItem[1]!.GameObject.Parent!.ActiveSelf);
    }

    [Fact]
    public void Package_buffs_2_and_4_together_add_ten_times_the_attack()
    {
        using var f = new ItemFixture();
        var wizard = f.Battle.Wizard;
        var attack = wizard.AttackPower;
        f.Item.Pack2(60f);
        f.Item.Pack4(60f);
        Assert.Equal(11 * attack, wizard.AttackPower, 9);
    }

    [Fact]
    public void The_dungeon_freezes_a_package_buff_and_its_labels()
    {
        using var f = new ItemFixture();
        f.Item.Pack3(7300f);
        // The icon fills against 7200 s and stops at full, so 7300 s still shows 1.
        Assert.Equal(1f, f.Item.IIconItem[2]!.FillAmount);
        Assert.Equal("02:01:39", f.Item.LeftTime[6]!.Text);
        f.Data.m_BangchiKingOpen = true;
        var (left, saved) = (f.Item.timepack3, f.Player.Bufftime3);
        f.World.RunFor(120);
        Assert.Equal((left, saved), (f.Item.timepack3, f.Player.Bufftime3));
        Assert.Equal("02:01:39", f.Item.LeftTime[6]!.Text);
        f.Data.m_BangchiKingOpen = false;
        f.World.RunFor(120);
        Assert.StartsWith("01:59:", f.Item.LeftTime[6]!.Text, StringComparison.Ordinal);
        Assert.InRange(left - f.Item.timepack3, 119f, 120.1f);
        Assert.Equal(f.Item.timepack3 / 7200f, f.Item.IIconItem[2]!.FillAmount);
    }

    [Fact]
    public void A_scene_change_restores_the_exact_remaining_time_fractions_included()
    {
        using var f = new ItemFixture();
        f.Item.Pack4(1000.75f);
        f.World.RunFor(0.5);
        f.Leave();
        var saved = f.Player.Bufftime4;
        Assert.NotEqual(MathF.Floor(saved), saved);
        var item = f.Enter();
        // The saved fraction is restored uncut and then loses only the new scene's first frame.
        Assert.Equal(saved - f.Frame, item.timepack4);
    }

    [Fact]
    public void A_grant_after_the_time_fell_below_zero_but_before_the_end_step_lengthens_the_running_buff()
    {
        using var f = new ItemFixture();
        var knight = f.Battle.Knight;
        // The start takes a whole frame from half a frame, leaving -Frame / 2 with the buff still
        // running, as its end waits for the next step.
        f.Item.Pack2(f.Frame / 2);
        Assert.True(f.Item.timepack2 < 0);
        knight.AttackPower = -1;
        f.Item.Pack2(30f);
        f.World.RunFor(10);
        Assert.Equal(-1, knight.AttackPower);
        // 30 s less the 10 s run and the half frame carried over from below zero: just under 20.
        Assert.InRange(f.Player.Bufftime2, 19f, 20f);
    }
}
