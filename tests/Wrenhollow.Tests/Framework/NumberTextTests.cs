/*
 * Checks how numbers become text: ABCPrint shortens big values with letter units, StringManager
 * groups digits with commas, and NumberText holds the character writers. Tables of values fix the
 * rounding, the units and the special cases, and one test repeats some of them under another
 * culture. The last two tests compare a quick writer with a slower reference over many random
 * values, so a change to either side shows up as a differing text.
 */
using System.Globalization;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class NumberTextTests
{
    /// <summary>
    /// The unit is chosen by dividing until the value is below 1000, before rounding: 999,960
    /// becomes 999.96, which one decimal turns into 1,000.0A and not 1.0B. 1e78 is 1000 to the 26th
    /// power, but its 25th quotient lands a hair under 1000, so it stops at Y. Negative values are
    /// not divided; they are rounded whole and grouped.
    /// </summary>
    public static TheoryData<double, string> BigNumbers => new()
    {
        { 0, "0" },
        { 999, "999" },
        { 999.5, "1,000" },
        { 1000, "1.0A" },
        { 1500, "1.5A" },
        { 12_345_678, "12.3B" },
        { 999_960, "1,000.0A" },
        { 1e78, "1,000.0Y" },
        { 4.2e81, "4.2AA" },
        { 1e156, "1.0ZZ" },
        { 1e159, "1.0E+159" },
        { 5e160, "50.0E+159" },
        { -5_000_000, "-5,000,000" },
        { -1234.4, "-1,234" },
        { -1e40, "-10,000,000,000,000,000,000,000,000,000,000,000,000,000" },
        { double.PositiveInfinity, ABCPrint.InfinityText },
        { double.NegativeInfinity, "-" + ABCPrint.InfinityText },
        { double.NaN, "NaN" },
    };

    // A label is given the same characters as the text, with a prefix and a suffix, whether they fit its buffer or not.
    [Theory]
    [MemberData(nameof(BigNumbers))]
    public void Calcul_divides_by_1000_into_units_and_rounds_the_decimal_digits(double value, string text)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(text, new ABCPrint().Calcul(value));
        var label = new Engine.GameObject("L").AddComponent<Engine.UI.UILabel>();
        ABCPrint.Print(label, "+", value, "/9");
        Assert.Equal("+" + text + "/9", label.Text);
    }

    [Fact]
    public void Values_that_never_fall_below_1000_print_a_fixed_text()
    {
        using var world = TestWorlds.Create();
        var print = new ABCPrint();
        Assert.Equal(ABCPrint.InfinityText, print.Calcul(double.PositiveInfinity));
        Assert.Equal("-" + ABCPrint.InfinityText, print.Calcul(double.NegativeInfinity));
        Assert.Equal("NaN", print.Calcul(double.NaN));
        // The largest double is finite but gets InfinityText too, so that text does not prove an
        // infinite input.
        Assert.Equal(ABCPrint.InfinityText, new ABCPrint().Calcul(double.MaxValue));
    }

    /// <summary>
    /// Division 1 is A and 26 is Z; 27 starts over with doubled letters and 52 is ZZ. At 53 the
    /// letters are used up and the power itself is printed, 3 x 53 = 159.
    /// </summary>
    [Theory]
    [InlineData(26, "1.0Z")]
    [InlineData(27, "1.0AA")]
    [InlineData(52, "1.0ZZ")]
    [InlineData(53, "1.0E+159")]
    public void Units_run_through_single_then_doubled_letters_then_powers(int divisions, string text)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(text, new ABCPrint().Abcreturn(1.0, divisions));
    }

    [Theory]
    [InlineData(999.5, "1,000")]
    [InlineData(-1234.4, "-1,234")]
    [InlineData(2.5, "3")]
    [InlineData(-2.5, "-3")]
    [InlineData(-0.4, "0")]
    [InlineData(1e20, "100,000,000,000,000,000,000")]
    public void AddComma_rounds_a_double_whole_halves_away_from_zero(double value, string text)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(text, StringManager.Instance.AddComma(value));
    }

    [Fact]
    public void Number_texts_ignore_the_machine_locale()
    {
        using var world = TestWorlds.Create();
        var sm = StringManager.Instance;
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.234,5 where these texts want 1,234.5, so a conversion that used the
            // current culture would show. The finally block restores the culture for whatever runs
            // next.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1,234,567", sm.AddComma(1234567));
            Assert.Equal("3", sm.AddComma(2.5f));
            Assert.Equal("12.3B", new ABCPrint().Calcul(12_345_678));
            Assert.Equal("1234.5", sm.StringToDouble("1,234.5").ToString(CultureInfo.InvariantCulture));
            Assert.Equal("x 1.5 y 1,235", sm.Format("x {0} y", 1.5f) + " " + sm.Format("{0:n0}", 1234.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    // The shorter way must give the digit-by-digit text wherever it answers: values of every size, the big-number
    // range after division, short decimals that sit on a half, halves held exactly, and values one bit either side.
    [Theory]
    [InlineData("E14", 15)]
    [InlineData("E6", 7)]
    public void The_nearest_whole_number_way_gives_the_digit_by_digit_text(string format, int significant)
    {
        var random = new Random(20261218);
        var expected = new char[256];
        var actual = new char[256];
        var answered = 0;
        var values = 0;
        void Check(double value, int fractionDigits)
        {
            // The 7-digit case stands for floats, so the value is narrowed first and both writers
            // get the same one.
            if (significant == 7)
                value = (float)value;
            values++;
            var written = NumberText.WriteNearest(value, significant, fractionDigits, "A", actual);
            // -2 is a refusal, not a length. Such a value is counted but has no text to compare.
            if (written == -2)
                return;
            answered++;
            var length = NumberText.FromDigits(value, format, fractionDigits, "A", expected);
            Assert.Equal(new string(expected, 0, length), new string(actual, 0, written));
        }
        for (var i = 0; i < 100_000; i++)
        {
            var digits = random.Next(0, 4);
            var sign = random.Next(2) == 0 ? 1 : -1;
            Check(random.NextDouble() * 1000, 1);
            Check(random.NextDouble() * 1000, 0);
            Check(sign * random.NextDouble() * Math.Pow(10, random.Next(-12, 16)), digits);
            // The added 0.5 sits just past a kept digit: with one digit and no extra power, 12.5 /
            // 10 = 1.25. The quotient is often not exact in binary, so the true side of the half
            // decides the rounding.
            var half = (random.NextInt64(0, 1_000_000_000_000) + 0.5) / Math.Pow(10, digits + random.Next(0, 3));
            Check(sign * half, digits);
            Check(Math.BitIncrement(half), digits);
            Check(Math.BitDecrement(half), digits);
            Check(random.Next(0, 100_000) / Math.Pow(10, random.Next(0, 5)), digits);
            // Sixteenths of whole numbers below 2 to the 24th are exact in double and in float, so
            // 0.25 at one digit is a real tie.
            Check(sign * random.Next(0, 10_000_000) / 16.0, digits);
        }
        Check(0, 1);
        Check(-0.0, 1);
        Check(double.Epsilon, 2);
        Check(-1e-300, 0);
        // Most values take the shorter way; the rest, near a half or too big, go digit by digit.
        Assert.True(answered > values / 3, $"{answered} of {values}");
    }

    // The forge counts and AddComma print ints with their own writer: the same text as the "#,0" format.
    [Fact]
    public void Ints_print_with_groups_as_the_grouping_format_does()
    {
        var random = new Random(1218);
        int[] edges = [0, 1, -1, 9, 10, 999, 1000, -1000, 999_999, 1_000_000, int.MaxValue, int.MinValue, int.MinValue + 1];
        // The shift by 0 to 30 bits spreads the sizes, as unshifted random ints nearly all have
        // nine or ten digits. The edges add int.MinValue, whose negation does not fit an int.
        var values = edges.Concat(Enumerable.Range(0, 20_000).Select(_ => random.Next(int.MinValue, int.MaxValue) >> random.Next(0, 31)));
        foreach (var value in values)
            Assert.Equal(value.ToString("#,0", CultureInfo.InvariantCulture), NumberText.Grouped(value));
        // "1,000" takes five characters, so a buffer of four gives -1 and not a cut text.
        Assert.Equal(-1, NumberText.WriteGrouped(1_000, new char[4]));
    }
}
