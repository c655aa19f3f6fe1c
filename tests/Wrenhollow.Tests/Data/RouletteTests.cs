/*
 * Checks the wheel that GetRouletteList draws, the prize names filled in while the Roulette table
 * loads, and the ShuffleList helper. Tests either take the fixture tables from DataFixture.Loaded
 * or override the table first and call GetData themselves. Since the draws are random, they check
 * what a result contains, not its exact order.
 */
using Wrenhollow.Data;

namespace Wrenhollow.Tests.Data;

[Collection("Game")]
public sealed class RouletteTests
{
    [Fact]
    public void Every_wheel_holds_18_19_and_20_and_twelve_distinct_prizes_in_varying_order()
    {
        using var world = DataFixture.Loaded(seed: 7);
        var wheels = new List<List<int>>();
        for (var i = 0; i < 20; i++)
        {
            var wheel = GameDataManager.GetRouletteList();
            Assert.Equal(12, wheel.Count);
            Assert.Equal(12, wheel.Distinct().Count());
            Assert.All([18, 19, 20], prize => Assert.Single(wheel, prize));
            Assert.All(wheel, prize => Assert.InRange(prize, 1, 20));
            wheels.Add(wheel);
        }
        // Among the twenty wheels, a single change in the place of 18 is enough to show that the
        // order is not fixed.
        Assert.True(wheels.Select(w => w.IndexOf(18)).Distinct().Count() > 1);
    }

    [Fact]
    public void A_table_with_too_few_prizes_gives_a_shorter_wheel_instead_of_drawing_for_ever()
    {
        using var world = DataFixture.Create();
        // Four rows hold three different numbers, 1, 2 and 19. As 18, 19 and 20 are on the wheel
        // whatever the table holds, it ends at five prizes.
        world.Resources.Overrides["XML/English/Roulette"] =
            "<root><roulette><no>1</no></roulette><roulette><no>2</no></roulette><roulette><no>2</no></roulette><roulette><no>19</no></roulette></root>";
        GameDataManager.GetData(null);

        var wheel = GameDataManager.GetRouletteList();

        Assert.Equal([1, 2, 18, 19, 20], wheel.Order());
        Assert.Equal(1, TestWorlds.Logs(world).Count("Roulette:"));
    }

    [Fact]
    public void Prize_names_get_their_minutes_and_other_placeholders_stay_as_written()
    {
        using var world = DataFixture.Loaded();
        Assert.Equal(("Prize 10 min", 10, "r1"), (GameDataManager.GetRouletteByNo(1).NAME, GameDataManager.GetRouletteByNo(1).TIME, GameDataManager.GetRouletteByNo(1).PATH));
        Assert.Equal("Prize {1} and 20", GameDataManager.GetRouletteByNo(2).NAME);
        Assert.Equal("Plain prize", GameDataManager.GetRouletteByNo(3).NAME);
        // 21 is past the last prize; the lookup answers with a row without a name, not with null.
        Assert.Null(GameDataManager.GetRouletteByNo(21).NAME);
    }

    [Fact]
    public void Shuffling_moves_every_element_into_a_new_list_and_empties_the_input()
    {
        using var world = DataFixture.Create();
        Assert.Empty(GameDataManager.ShuffleList(new List<string>()));
        Assert.Equal(["only"], GameDataManager.ShuffleList(new List<string> { "only" }));

        var input = Enumerable.Range(0, 50).ToList();
        var output = GameDataManager.ShuffleList(input);
        // The shuffle uses up its input, so a caller must go on with the returned list only.
        Assert.Empty(input);
        Assert.Equal(Enumerable.Range(0, 50), output.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), output);
    }
}
