using System.Globalization;
using Whistlestop.Game.Core;

namespace Whistlestop.Tests.Core;

public sealed class NumberNotationTests : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public NumberNotationTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    [Theory]
    [InlineData(0, "0.00", "0.00", "0.00")]
    [InlineData(999, "999.00", "999.00", "999.00")]
    [InlineData(999.999, "1,000.00", "1,000.00", "1,000.00")]
    [InlineData(-5, "-5.00", "-5.00", "-5.00")]
    [InlineData(-5000, "-5,000.00", "-5.00e3", "-5.00e3")]
    [InlineData(1000, "1.00K", "1.00e3", "1.00e3")]
    [InlineData(1234, "1.23K", "1.23e3", "1.23e3")]
    [InlineData(123_456, "123K", "1.23e5", "123e3")]
    [InlineData(12_345_678, "12.3M", "1.23e7", "12.3e6")]
    [InlineData(1e15, "1.00q", "1.00e15", "1.00e15")]
    [InlineData(1e16, "10.0q", "1.00e16", "10.0e15")]
    [InlineData(1e17, "100q", "1.00e17", "100e15")]
    [InlineData(9_996, "10.0K", "1.00e4", "10.0e3")]
    [InlineData(99_960, "100K", "1.00e5", "100e3")]
    [InlineData(999_999, "1.00M", "1.00e6", "1.00e6")]
    [InlineData(999_499, "999K", "9.99e5", "999e3")]
    [InlineData(1e27, "1.00e27", "1.00e27", "1.00e27")]
    [InlineData(double.MaxValue, "1.80e308", "1.80e308", "180e306")]
    [InlineData(-double.MaxValue, null, "-1.80e308", "-180e306")]
    public void Every_notation_writes_its_table(double value, string? letters, string scientific, string engineering)
    {
        if (letters is not null)
        {
            Assert.Equal(letters, GameUtil.GetNumValueInGameFormatString(value, false, NumberNotation.Letters));
        }

        Assert.Equal(scientific, GameUtil.GetNumValueInGameFormatString(value, false, NumberNotation.Scientific));
        Assert.Equal(engineering, GameUtil.GetNumValueInGameFormatString(value, false, NumberNotation.Engineering));
    }

    [Theory]
    [InlineData(999, "999.00", "999.00")]
    [InlineData(1999, "1.00e3", "1.00e3")]
    [InlineData(123_456, "1.23e5", "123e3")]
    [InlineData(long.MaxValue, "9.00e18", "9.00e18")]
    public void Whole_amounts_drop_their_remainders_in_every_notation(long value, string scientific, string engineering)
    {
        Span<char> text = stackalloc char[GameUtil.MaxTextLength];
        Assert.Equal(scientific, text[..GameUtil.FormatNumValueInGameFormat(value, false, NumberNotation.Scientific, text)].ToString());
        Assert.Equal(engineering, text[..GameUtil.FormatNumValueInGameFormat(value, false, NumberNotation.Engineering, text)].ToString());
    }

    [Fact]
    public void The_dollar_sign_follows_the_power_of_ten_and_the_culture_writes_the_digits()
    {
        Assert.Equal("1.23e3 $", GameUtil.GetNumValueInGameFormatString(1234d, true, NumberNotation.Scientific));
        Assert.Equal("-5.00e3 $", GameUtil.GetNumValueInGameFormatString(-5000d, true, NumberNotation.Engineering));

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("12,3e6", GameUtil.GetNumValueInGameFormatString(12_345_678d, false, NumberNotation.Engineering));
    }

    [Fact]
    public void Without_a_game_the_amounts_are_written_in_letters() =>
        Assert.Equal("1.23K", GameUtil.GetNumValueInGameFormatString(1234d, false));

    [Fact]
    public void Writing_into_a_buffer_in_another_notation_allocates_nothing()
    {
        Span<char> buffer = stackalloc char[GameUtil.MaxTextLength];
        GameUtil.FormatNumValueInGameFormat(1234.5, true, NumberNotation.Scientific, buffer);
        GameUtil.FormatNumValueInGameFormat(12345.5, true, NumberNotation.Engineering, buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        GameUtil.FormatNumValueInGameFormat(9.996e20, true, NumberNotation.Scientific, buffer);
        GameUtil.FormatNumValueInGameFormat(-9.996e20, true, NumberNotation.Engineering, buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose() => CultureInfo.CurrentCulture = culture;
}
