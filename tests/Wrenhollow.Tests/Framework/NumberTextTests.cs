using System.Globalization;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class NumberTextTests
{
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
        Assert.Equal(ABCPrint.InfinityText, new ABCPrint().Calcul(double.MaxValue));
    }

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
}
