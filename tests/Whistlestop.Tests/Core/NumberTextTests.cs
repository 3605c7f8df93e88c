using System.Globalization;
using Whistlestop.Game.Core;

namespace Whistlestop.Tests.Core;

public sealed class NumberTextTests : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    // The texts use the current culture's symbols; these cases are written with "," for grouping and "." for decimals.
    public NumberTextTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    [Theory]
    [InlineData(0, "0.00")]
    [InlineData(999, "999.00")]
    [InlineData(999.999, "1,000.00")]
    [InlineData(-5000, "-5,000.00")]
    [InlineData(1000, "1.00K")]
    [InlineData(1234, "1.23K")]
    [InlineData(12345, "12.3K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "1.00M")]
    [InlineData(999_999.99, "1.00M")]
    [InlineData(999_999.999_999_999_9, "1.00M")]
    [InlineData(9_996, "10.0K")]
    [InlineData(9_994, "9.99K")]
    [InlineData(99_960, "100K")]
    [InlineData(99_940, "99.9K")]
    [InlineData(999_499, "999K")]
    [InlineData(999_999_999.9, "1.00B")]
    [InlineData(1e33, "1.00e33")]
    [InlineData(1999, "2.00K")]
    [InlineData(2500000, "2.50M")]
    [InlineData(3e9, "3.00B")]
    [InlineData(4e12, "4.00t")]
    [InlineData(5e15, "5.00q")]
    [InlineData(6e18, "6.00Q")]
    [InlineData(7e21, "7.00s")]
    [InlineData(1e24, "1.00S")]
    [InlineData(1e27, "1.00e27")]
    [InlineData(9.996e27, "1.00e28")]
    [InlineData(1e90, "1.00e90")]
    [InlineData(1.7e308, "1.70e308")]
    [InlineData(double.MaxValue, "1.80e308")]
    public void Double_amounts(double value, string text) =>
        Assert.Equal(text, GameUtil.GetNumValueInGameFormatString(value, false));

    [Theory]
    [InlineData(999, "999.00")]
    [InlineData(1000, "1.00K")]
    [InlineData(1999, "1.00K")]
    [InlineData(12345, "12.0K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "999K")]
    [InlineData(1234567, "1.00M")]
    [InlineData(-5000, "-5,000.00")]
    [InlineData(long.MaxValue, "9.00Q")]
    public void Whole_amounts(long value, string text) =>
        Assert.Equal(text, GameUtil.GetNumValueInGameFormatString(value, false));

    [Fact]
    public void The_dollar_sign_is_appended_after_a_space()
    {
        Assert.Equal("1.23K $", GameUtil.GetNumValueInGameFormatString(1234d, true));
        Assert.Equal("1.00K $", GameUtil.GetNumValueInGameFormatString(1234L, true));
        Assert.Equal("5.00 $", GameUtil.GetNumValueInGameFormatString(5L, true));
        Assert.Equal("1.00M $", GameUtil.GetNumValueInGameFormatString(999_999.999_999_999_9, true));
    }

    [Fact]
    public void Writing_into_a_buffer_gives_the_same_text_and_allocates_nothing()
    {
        Span<char> buffer = stackalloc char[GameUtil.MaxTextLength];
        GameUtil.FormatNumValueInGameFormat(1234.5, true, buffer);
        GameUtil.FormatNumValueInGameFormat(12345L, false, buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = GameUtil.FormatNumValueInGameFormat(12345.6, true, buffer);
        var wholeLength = GameUtil.FormatNumValueInGameFormat(999L, false, buffer[32..]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("12.3K $", buffer[..length].ToString());
        Assert.Equal("999.00", buffer.Slice(32, wholeLength).ToString());
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.PositiveInfinity)]
    public void Amounts_that_are_not_finite_show_the_culture_text_for_them(double value)
    {
        var text = value.ToString("N2", CultureInfo.CurrentCulture);

        Assert.Equal(text, GameUtil.GetNumValueInGameFormatString(value, false));
        Assert.Equal(text + " $", GameUtil.GetNumValueInGameFormatString(value, true));
    }

    [Theory]
    [InlineData(-1e100)]
    [InlineData(double.MinValue)]
    public void A_negative_amount_too_long_for_the_drawing_buffer_is_still_shown_in_full(double value)
    {
        Assert.Equal(value.ToString("N2", CultureInfo.CurrentCulture) + " $", GameUtil.GetNumValueInGameFormatString(value, true));

        Span<char> buffer = stackalloc char[GameUtil.MaxTextLength];
        Assert.Equal(0, GameUtil.FormatNumValueInGameFormat(value, true, buffer));
    }

    [Fact]
    public void A_buffer_one_character_short_of_the_text_gets_nothing()
    {
        Span<char> buffer = stackalloc char[6];
        Assert.Equal(0, GameUtil.FormatNumValueInGameFormat(1234d, true, buffer));
        Assert.Equal(0, GameUtil.FormatNumValueInGameFormat(1234L, true, buffer));
        Assert.Equal(5, GameUtil.FormatNumValueInGameFormat(1234d, false, buffer));
    }

    [Fact]
    public void The_symbols_are_those_of_the_current_culture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("1,23K", GameUtil.GetNumValueInGameFormatString(1234d, false));
        Assert.Equal("-5.000,00", GameUtil.GetNumValueInGameFormatString(-5000L, false));
    }

    public void Dispose() => CultureInfo.CurrentCulture = culture;
}
