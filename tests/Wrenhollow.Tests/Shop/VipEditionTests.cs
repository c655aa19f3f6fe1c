/*
 * Checks what the VIP edition switch changes: product ids, starting balances, an achievement id
 * and the ad network's ids, and also how often the attribution connects. Switch writes the setting
 * and adds a VipManager to the current world, which applies the edition at once. It therefore has
 * to run after the world exists and the save is prepared, but before the main scene or the ad
 * manager reads the values. Many results are read through static members such as
 * InAppPurchaser.CASH_1.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Framework;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

/// <summary>
/// The tests set and read static members, so they must not overlap; xUnit runs the tests of one
/// collection one after another.
/// </summary>
[Collection("Game")]
public sealed class VipEditionTests
{
    // The edition switch as the logo scene makes it, before the app object.
    private static VipManager Switch(World world, bool vip)
    {
        // The setting comes first because the component acts on it as it is added: tests read
        // CASH_1 right after this call, without a frame between.
        GameSettings.Current.Vip.Enabled = vip;
        return new GameObject(nameof(VipManager)).AddComponent<VipManager>();
    }

    [Fact]
    public void The_vip_edition_pays_its_own_products_only_and_gives_a_new_player_its_starting_balances()
    {
        var store = LocalPurchaseStore.InMemory();
        using var scene = new MainSceneRig(before: w => Switch(w, vip: true), purchases: store);
        Assert.Equal(2400, scene.World.Store.GetInt("Dia", 0));
        Assert.Equal(320, scene.World.Store.GetInt("Honor", 0));
        Assert.True(VipManager.IsVip);
        Assert.Equal("wrenhollow_vip_achievement_01", CConstants.m_AchieveID1);
        scene.World.Step();
        var dia = scene.Player.Dia;

        // Both ids are delivered, but only the suffixed one is in this edition's catalogue: it
        // pays 1950, while plain cash3 stays unconfirmed.
        store.Deliver("cash3_vip");
        store.Deliver("cash3");
        scene.World.RunFor(1);

        Assert.Equal(dia + 1950, scene.Player.Dia);
        Assert.Equal(["cash3"], store.Unconfirmed);
        Assert.Equal("cash3_vip", store.GetProduct("cash3_vip")!.Id);
        Assert.Null(store.GetProduct("cash3"));
    }

    [Fact]
    public void The_suffix_goes_on_once_per_world_and_a_second_switch_changes_nothing()
    {
        // The second round would catch a suffix carried over from the first world, and the
        // repeated Switch one added twice in the same world; either would read cash1_vip_vip.
        for (var run = 0; run < 2; run++)
        {
            using var world = TestWorlds.Create();
            Switch(world, vip: true);
            Switch(world, vip: true);
            Assert.Equal("cash1_vip", InAppPurchaser.CASH_1);
            Assert.Equal("ahonor6_vip", InAppPurchaser.AHONOR6);
        }
    }

    [Theory]
    [InlineData(false, 0, 0, 0, 0)]
    [InlineData(true, 0, 5, 0, 5)]
    [InlineData(true, 12, 0, 12, 0)]
    public void Starting_balances_go_only_to_a_fresh_vip_install(bool vip, int bestStage, int gems, int expectedBest, int expectedGems)
    {
        // The save is filled before Switch, which looks at it to tell a new player. A best stage
        // of 12 or just 5 gems marks an existing player, whose balances stay as they are and who
        // gets no 320 honour.
        using var world = TestWorlds.Create();
        if (bestStage > 0)
            world.Store.SetInt("BestStage", bestStage);
        if (gems > 0)
            world.Store.SetInt("Dia", gems);
        Switch(world, vip);
        Assert.Equal(expectedGems, world.Store.GetInt("Dia", 0));
        Assert.Equal(expectedBest, world.Store.GetInt("BestStage", 0));
        Assert.Equal(vip && bestStage == 0 && gems == 0 ? 320 : 0, world.Store.GetInt("Honor", 0));
        Assert.Equal(vip ? "cash1_vip" : "cash1", InAppPurchaser.CASH_1);
    }

    // Each edition's four second-network ids reach the ad network's start, where a mediation would take them, and are
    // told once in the log; the VIP edition's placement and ids replace the normal ones.
    [Theory]
    [InlineData(false, "Reward", "wrenhollow-android-app", "wrenhollow-ios-rewarded")]
    [InlineData(true, "RewardVip", "wrenhollow-vip-android-app", "wrenhollow-vip-ios-rewarded")]
    public void The_second_ad_networks_ids_of_the_edition_reach_the_ad_network_and_are_logged_once(bool vip, string placement, string androidApp, string iosRewarded)
    {
        using var world = TestWorlds.Create();
        Switch(world, vip);
        var ads = CSingleton<AdNetworkManager>.Instance;
        // Init is called twice on purpose: the network must still count one initialization, and
        // the log must hold one line about the ids.
        ads.Init();
        ads.Init();
        world.RunFor(2);

        var network = (Wrenhollow.Engine.Platform.Ads.LocalAdNetwork)world.AdNetwork;
        Assert.Equal(1, network.Initializations);
        Assert.Equal(placement, ads.rewardedNames[0]);
        var ids = network.SecondNetwork!;
        Assert.Equal((androidApp, iosRewarded), (ids.AndroidAppId, ids.IosRewardedAdUnitId));
        Assert.All(new[] { ids.AndroidAppId, ids.IosAppId, ids.AndroidRewardedAdUnitId, ids.IosRewardedAdUnitId }, static id => Assert.NotEmpty(id));
        var told = Assert.Single(TestWorlds.Logs(world).Entries, static e => e.Message.Contains("second network", StringComparison.Ordinal));
        foreach (var id in new[] { ids.AndroidAppId, ids.IosAppId, ids.AndroidRewardedAdUnitId, ids.IosRewardedAdUnitId })
            Assert.Contains(id, told.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_attribution_connects_at_start_and_again_at_every_return_from_the_background_without_writing_its_key()
    {
        using var world = TestWorlds.Create();
        var wrapper = new GameObject(nameof(AttributionManager)).AddComponent<AttributionManager>();
        world.Step();
        // One connection at the start and one for each of the two returns make the 3 expected
        // below; going into the background adds none.
        for (var i = 0; i < 2; i++)
        {
            world.Pause(true);
            world.Pause(false);
        }
        Assert.Equal(3, world.EventLog.Entries.Count(e => e.Kind == "connect"));
        // The length shows that there is a key to look for, so the check below has something to
        // find if an event carried it as a field.
        Assert.Equal(32, wrapper.ApiKey.Length);
        Assert.DoesNotContain(world.EventLog.Entries, e => e.Fields.Contains(wrapper.ApiKey));
    }
}
