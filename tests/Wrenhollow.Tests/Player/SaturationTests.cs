/*
 * Drives several counters through the game calls that raise them, starting so close to the limit
 * that plain arithmetic would overflow. The theory selects its counter by name, and each branch
 * leaves its result in one variable for the shared assertion. The gem tally and key payout of an
 * idle king run have their own test, because they need the run object that the main scene rig
 * creates.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Player;

/// <summary>Counts and tallies that grow from a value near their limit stop at it instead of wrapping to a negative number or turning infinite.</summary>
[Collection("Game")]
public sealed class SaturationTests
{
    [Theory]
    [InlineData("magic powder")]
    [InlineData("mileage of a spend")]
    [InlineData("the idle overlay's gem tally")]
    [InlineData("the doubled offline gems")]
    public void A_count_near_its_limit_stops_at_it(string count)
    {
        using var world = TestWorlds.Create();
        PlayerTables.Load(world);
        GameDataManager.SetUserQuest(null);
        var player = CSingleton<PlayerData>.Instance;
        int after;
        switch (count)
        {
            case "magic powder":
                player.MagicPowder = int.MaxValue - 5;
                player.AddPowder(10);
                after = player.MagicPowder;
                break;
            case "mileage of a spend":
                // Spending Dia raises the mileage, and the starting value leaves room for 5 more.
                var data = CSingleton<DataManager>.Instance;
                (data.Mileage, player.Dia) = (int.MaxValue - 5, 10_000);
                player.SetDia(-10_000);
                after = data.Mileage;
                break;
            case "the idle overlay's gem tally":
                var obj = new GameObject("BangChi");
                // The object is off while the component is added, so the overlay is already in
                // place when the object is switched on.
                obj.SetActive(false);
                var overlay = obj.AddComponent<BangChi>();
                obj.SetActive(true);
                player.BangChiDia = int.MaxValue - 5;
                overlay.PlusDia(10);
                after = player.BangChiDia;
                break;
            default:
                // int.MaxValue / 2 + 10 is 1,073,741,833. Doubled it is 2,147,483,666, which is 19
                // past the limit.
                after = new OfflineReward(1, 1, false, int.MaxValue / 2 + 10, 0, 0, 0, Doubled: true).DiaToGrant;
                break;
        }

        Assert.Equal(int.MaxValue, after);
    }

    [Fact]
    public void An_idle_king_run_s_gem_tally_and_the_keys_it_pays_at_its_end_stop_at_their_limits()
    {
        using var rig = new MainSceneRig();
        var data = rig.Data;
        var run = BangchiGM.instance!;
        // The current mission type decides what Print_and_Reward pays, so it is set to the gem
        // stage first.
        data.m_Local_Mission1 = run.STAGE_DIA;
        data.m_Local_Dia = int.MaxValue - 5;
        run.Print_and_Reward();
        Assert.Equal(int.MaxValue, data.m_Local_Dia);

        (rig.Player.Key, data.m_Local_Key) = (double.MaxValue, double.MaxValue);
        // Ending the run adds its key tally to the player's keys. Two double.MaxValue values add
        // up to infinity in plain arithmetic, so an exact double.MaxValue shows the cap, and the
        // tally is then emptied.
        run.GameEnd(null);

        Assert.Equal(double.MaxValue, rig.Player.Key);
        Assert.Equal(0, data.m_Local_Key);
    }
}
