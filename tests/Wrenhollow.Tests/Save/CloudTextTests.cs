/*
 * Pins down the exact form of the cloud text: the order of its members, their defaults, and how
 * numbers and strings are spelled. Whole texts come from SetCloudString in a fresh or prepared
 * world, while the spelling tests call CloudTextWriter directly and need no world. The
 * expectations are literal on purpose, so a harmless-looking change to the writer's order or
 * number format fails here.
 */
using System.Text;
using System.Text.Json;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Save;

namespace Wrenhollow.Tests.Save;

[Collection("Game")]
public sealed class CloudTextTests
{
    [Fact]
    public void A_small_state_gives_the_expected_text_byte_for_byte()
    {
        using var world = TestWorlds.Create();
        SaveFixture.SetGoldenState(world.Store);

        var text = SaveFixture.Db.SetCloudString();

        // Compares UTF-8 bytes, the strictest form: a change in order, spacing or digits is enough
        // to fail.
        Assert.Equal(Encoding.UTF8.GetBytes(CloudTextGolden.Text), Encoding.UTF8.GetBytes(text));
    }

    [Fact]
    public void A_fresh_state_writes_every_member_with_the_owners_defaults_and_changes_nothing()
    {
        using var world = TestWorlds.Create();
        var before = SaveFixture.Snapshot(world.Store);

        var text = SaveFixture.Db.SetCloudString();

        var members = SaveFixture.Members(text);
        Assert.Equal(497, members.Count);
        // A repeated name would keep the total at 497 while hiding a missing member, so distinct
        // names are counted too.
        Assert.Equal(497, members.Select(m => m.Key).Distinct().Count());
        var byName = members.ToDictionary(m => m.Key, m => m.Value);
        Assert.Equal("true", byName["LoginAutoActive"]);
        Assert.Equal("\"0,0,0\"", byName["SavedDate"]);
        Assert.Equal("\"\"", byName["AccData"]);
        Assert.Equal("-1", byName["BokgiCnt"]);
        Assert.All(members.Where(m => m.Key.StartsWith("MonsetNum", StringComparison.Ordinal) || m.Key.StartsWith("RedBtnNum", StringComparison.Ordinal)),
            m => Assert.Equal("false", m.Value));
        // The writer only reads, and an unchanged state gives the same text again.
        Assert.Equal(before, SaveFixture.Snapshot(world.Store));
        Assert.Equal(text, SaveFixture.Db.SetCloudString());
    }

    [Fact]
    public void The_monster_book_flags_interleave_from_entry_87_on()
    {
        using var world = TestWorlds.Create();
        var names = SaveFixture.Members(SaveFixture.Db.SetCloudString()).Select(m => m.Key).ToList();

        var at = names.IndexOf("MonsetNum86");
        // Up to 86 the MonsetNum entries follow one another; from 87 on each is followed by the
        // RedBtnNum of the same number.
        Assert.Equal(["MonsetNum86", "MonsetNum87", "RedBtnNum87", "MonsetNum88", "RedBtnNum88"], names.GetRange(at, 5));
        Assert.Equal("RelicArry", names[names.IndexOf("MonsetNum1") - 1]);
        // The range starts at the name it looks up, so the real check is which member comes next.
        // A missing name gives index -1, and GetRange throws.
        Assert.Equal(["RedBtnNum155", "TotalWaitTime"], names.GetRange(names.IndexOf("RedBtnNum155"), 2));
        Assert.Equal(["Ingredient_38", "Catalyst_1"], names.GetRange(names.IndexOf("Ingredient_38"), 2));
    }

    [Theory]
    [InlineData(1.5e20, "1.5E+20")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1e14, "100000000000000")]
    [InlineData(123456789012345678d, "1.23456789012346E+17")]
    [InlineData(0.5, "0.5")]
    [InlineData(1e-5, "1E-05")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(-1, "-1")]
    [InlineData(-2.5e-7, "-2.5E-07")]
    [InlineData(-0.0, "0")]
    [InlineData(double.NaN, "0")]
    [InlineData(double.PositiveInfinity, "0")]
    public void Numbers_are_written_with_15_significant_digits_fixed_between_1E_05_and_1E_15(double value, string expected)
    {
        // The switch to exponent form lies at both ends: 1e14 is written out but 1e15 is not, and
        // 0.0001 is written out but 1e-5 is not. Negative zero loses its sign, and NaN and
        // infinity become 0, as JSON has no spelling for them.
        Assert.Equal(expected, CloudTextWriter.FormatNumber(value));
    }

    [Theory]
    [InlineData(0.1f, "0.100000001490116")]
    [InlineData(12.3f, "12.3000001907349")]
    [InlineData(0.5f, "0.5")]
    [InlineData(12.7f, "12.6999998092651")]
    public void Floats_show_the_digits_of_the_widened_double(float value, string expected)
    {
        // A float is widened before it is written: 0.1f is 0.10000000149011612 as a double, and 15
        // digits of that are 0.100000001490116. Shortest float output, "0.1", would change the
        // text.
        Assert.Equal(expected, CloudTextWriter.FormatNumber(value));
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0000\u0001\u001f", "\"\\u0000\\u0001\\u001F\"")]
    [InlineData("é/한\u007f\u2028\U0001F600", "\"é/한\u007f\u2028\U0001F600\"")]
    public void Strings_escape_what_JSON_needs_and_keep_every_other_character(string value, string expected)
    {
        var quoted = CloudTextWriter.Quote(value);

        Assert.Equal(expected, quoted);
        // Reads the result back with a separate JSON parser, so the escapes are proven to mean the
        // original characters and not just to look as expected.
        Assert.Equal(value, JsonDocument.Parse(quoted).RootElement.GetString());
    }

    [Fact]
    public void A_lone_surrogate_becomes_the_replacement_character_so_the_text_stays_valid_UTF8()
    {
        // One high and one low half, each without its partner; a complete pair, like the emoji in
        // the test above, is kept.
        Assert.Equal("\"a\uFFFDb\uFFFD\"", CloudTextWriter.Quote("a\uD800b\uDC00"));
    }

    [Fact]
    public void A_float_that_is_not_finite_is_written_as_0_with_a_warning()
    {
        using var world = TestWorlds.Create();
        SaveFixture.Player.PlayTime = float.NaN;
        SaveFixture.Player.Bufftime3 = float.PositiveInfinity;

        var text = SaveFixture.Db.SetCloudString();

        var byName = SaveFixture.Members(text).ToDictionary(m => m.Key, m => m.Value);
        Assert.Equal("0", byName["PlayTime"]);
        Assert.Equal("0", byName["Bufftime3"]);
        // Both bad values are counted in one warning, hence the 2.
        Assert.Contains(TestWorlds.Logs(world).Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("2 value(s)", StringComparison.Ordinal));
    }
}
