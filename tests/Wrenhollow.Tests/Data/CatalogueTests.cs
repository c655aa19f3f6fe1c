/*
 * Checks the lists that GameDataManager builds for the shop and the icons. The setters for the
 * icon paths can be called again without doubling their lists, and GetShopOncePackage rebuilds the
 * rows in DataManager from the purchase-flag lists there. The tests fill those lists first, call
 * the builder and then read the rows by position, so the order of the rows matters as much as
 * their content.
 */
using Wrenhollow.Data;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Data;

[Collection("Game")]
public sealed class CatalogueTests
{
    [Fact]
    public void Icon_lists_are_refilled_not_appended()
    {
        using var world = DataFixture.Create();
        GameDataManager.SetPetPathList();
        // The second call is the point of the test: if it appended, the counts below would be 50
        // and 40 instead of 25 and 20.
        GameDataManager.SetPetPathList();
        GameDataManager.SetRelicPathList();
        GameDataManager.SetRelicPathList();

        var pets = GameDataManager.GetPetPathList();
        Assert.Equal(25, pets.Count);
        Assert.Equal(("dragon1", "dragon5", "wolf1", "deer5"), (pets[0], pets[4], pets[5], pets[24]));
        var relics = GameDataManager.GetRelicPathList();
        Assert.Equal(20, relics.Count);
        Assert.Equal(("icon7", "Relichealer", "skill_5"), (relics[0], relics[10], relics[19]));
    }

    /// <summary>
    /// The numbers are lengths of flag lists. Two first flags give D and H, one gives only D and
    /// none gives neither. A fourth rebirth flag adds a second HP, and an empty tournament list
    /// leaves out LT, MT and HT.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3, "D,H,BI,LP,MP,HP,LT,MT,HT")]
    [InlineData(0, 3, 3, "BI,LP,MP,HP,LT,MT,HT")]
    [InlineData(1, 4, 0, "D,BI,LP,MP,HP,HP")]
    public void The_once_package_catalogue_follows_the_purchase_flag_lists(int first, int rebirth, int tournament, string rewards)
    {
        using var world = DataFixture.Create();
        var data = CSingleton<DataManager>.Instance;
        // The flags are zeros throughout, so only the length of a list differs between the cases.
        data.m_OncePackagePurchaseFlag.AddRange(new int[first]);
        data.m_OncePackagePurchaseFlag3.AddRange(new int[rebirth]);
        data.m_OncePackageTournamentFlag.AddRange(new int[tournament]);
        // An empty row is put in beforehand. If the builder did not clear the list, reading
        // "reward" from that row would throw.
        data.m_OncePackageDict.Add(new Dictionary<string, string>());

        GameDataManager.GetShopOncePackage();

        var rows = data.m_OncePackageDict;
        Assert.Equal(rewards, string.Join(",", rows.Select(r => r["reward"])));
        // The comparison covers the order of the keys as well as their names.
        Assert.All(rows, r => Assert.Equal(["name", "reward", "price", "path", "reward_cnt"], r.Keys));
        Assert.All(rows, r => Assert.Equal("pack_icon_0", r["path"]));
    }

    [Fact]
    public void The_first_once_package_has_its_own_price_reward_and_name()
    {
        using var world = DataFixture.Create();
        var data = CSingleton<DataManager>.Instance;
        // Two flags here put the two special packages in front, so positions 0 and 1 are theirs
        // and the regular rows start at 2.
        data.m_OncePackagePurchaseFlag.AddRange([0, 0]);
        data.m_OncePackageTournamentFlag.AddRange([0, 0, 0]);
        GameDataManager.GetShopOncePackage();

        var rows = data.m_OncePackageDict;
        // Prices and counts are kept as text, so they are compared as strings. The first package
        // gives 4000, ten times the count of the second.
        Assert.Equal(("Pack one", "1000", "4000"), (rows[0]["name"], rows[0]["price"], rows[0]["reward_cnt"]));
        Assert.Equal("400", rows[1]["reward_cnt"]);
        Assert.Equal(("1000", "180"), (rows[2]["price"], rows[2]["reward_cnt"]));
        Assert.Equal(("33000", "3"), (rows[5]["price"], rows[5]["reward_cnt"]));
    }
}
