/*
 * Pins down the arithmetic and display of gold amounts, which are kept as decimal strings of any
 * length. Fixed cases record the exact text of each result, including where zero is written as an
 * empty string and where as 0. Property tests then build random operands together with their
 * BigInteger values and compare each operation with exact arithmetic. Division is held to an error
 * bound and the short display to a range, since both drop digits. Operands may carry leading zeros
 * or an exponent, so the operations have to agree on how text is read.
 */
using System.Globalization;
using System.Numerics;
using CsCheck;
using Stremora.Engine.Scene;
using Stremora.Game.Core;

namespace Stremora.Game.Tests.Core;

public class GoldStrUtilTests
{
    /// <summary>
    /// Samples for most of the property tests. The test on huge display values uses 300, as its
    /// numbers run to 3001 digits.
    /// </summary>
    private const long Iterations = 5_000;

    // ---- fixed cases -------------------------------------------------------------------------------------------

    [Theory]
    [InlineData("999", "1", "1000")]
    [InlineData("0", "0", "")]
    [InlineData("", "", "")]
    [InlineData(null, "7", "7")]
    [InlineData("0099", "01", "100")]
    [InlineData("9999999999", "1", "10000000000")]
    [InlineData("1E+3", "1", "1001")]
    public void Plus_cases(string? a, string? b, string expected) =>
        Assert.Equal(expected, GoldStrUtil.NumberStringPlus(a, b));

    /// <summary>
    /// A difference below zero becomes 0, as with 5 less 7. Zero is always written out here,
    /// whereas a sum of zero is an empty string, so callers must not take one form for both.
    /// </summary>
    [Theory]
    [InlineData("1000", "1", "999")]
    [InlineData("5", "7", "0")]
    [InlineData("100", "100", "0")]
    [InlineData("0100", "100", "0")]
    [InlineData("", "", "0")]
    [InlineData("10000000000", "1", "9999999999")]
    [InlineData("1000", "999", "1")]
    public void Sub_cases(string? a, string? b, string expected) =>
        Assert.Equal(expected, GoldStrUtil.NumberStringSub(a, b));

    /// <summary>
    /// The flag chooses the operation: 100 and 30 give 70 with it and 130 without. Subtraction
    /// keeps its floor at 0.
    /// </summary>
    [Theory]
    [InlineData("100", "30", true, "70")]
    [InlineData("100", "30", false, "130")]
    [InlineData("30", "100", true, "0")]
    public void GoldCompute_adds_or_subtracts(string own, string add, bool isSub, string expected) =>
        Assert.Equal(expected, GoldStrUtil.GoldCompute(own, add, isSub));

    /// <summary>
    /// The sum or difference is formed first and then shortened: 999 + 1 = 1000 shows as 1.00aa,
    /// and 1234567 - 1 as 1.23ab. A zero sum stays empty in the display, while a difference below
    /// zero shows 0.
    /// </summary>
    [Theory]
    [InlineData("999", "1", false, "1.00aa")]
    [InlineData("1234567", "1", true, "1.23ab")]
    [InlineData("5", "7", true, "0")]
    [InlineData("0", "0", false, "")]
    public void AdditionCompute_shows_the_result(string a, string b, bool isSub, string expected) =>
        Assert.Equal(expected, GoldStrUtil.AdditionCompute(a, b, isSub));

    /// <summary>
    /// The two operands are not alike when one is zero. A zero second operand gives 0, and a zero
    /// first operand with a nonzero second gives an empty string. With both empty the second
    /// decides, so the result is 0.
    /// </summary>
    [Theory]
    [InlineData("12", "34", "408")]
    [InlineData("5", "0", "0")]
    [InlineData("0", "5", "")]
    [InlineData("", "", "0")]
    [InlineData("999999999", "999999999", "999999998000000001")]
    [InlineData("1000000000", "1000000000", "1000000000000000000")]
    public void Multi_cases(string? a, string? b, string expected) =>
        Assert.Equal(expected, GoldStrUtil.NumberStringMulti(a, b));

    /// <summary>
    /// Above eight digits the division by 100 comes before the multiplication: 123456789 becomes
    /// 1234567, and times 50 that is 61728350, where exact arithmetic would give 61728394. Up to
    /// eight digits the product is formed first, so 29 at 100 percent stays 29. A percentage of
    /// zero or less gives 0.
    /// </summary>
    [Theory]
    [InlineData("123456789", 50, "61728350")] // last two digits dropped first
    [InlineData("1000", 20, "200")]
    [InlineData("29", 100, "29")] // single precision would give 28
    [InlineData("", 50, "0")]
    [InlineData("12345678", 0, "0")]
    [InlineData("12345678", -5, "0")]
    [InlineData("99999999", int.MaxValue, "2147483625525163")]
    public void MultiPercent_cases(string? a, int percent, string expected) =>
        Assert.Equal(expected, GoldStrUtil.NumberStringMultiPercent(a, percent));

    /// <summary>
    /// Long operands are both cut by the same number of digits until the longer has five: 1234567
    /// over 2469134 is worked out as 12345 over 24691. A zero or empty divisor gives 0 instead of
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("1", "2", 0.5f)]
    [InlineData("1234567", "2469134", 12345f / 24691f)]
    [InlineData("5", "0", 0f)]
    [InlineData("5", "", 0f)]
    [InlineData("0", "0", 0f)]
    [InlineData("", "7", 0f)]
    public void Division_cases(string? a, string? b, float expected) =>
        Assert.Equal(expected, GoldStrUtil.NumberStringDivision(a, b));

    [Fact]
    public void Division_by_a_divisor_cut_to_nothing_stays_finite()
    {
        // 20 digits over 6: the shift of 15 leaves nothing of the divisor.
        var ratio = GoldStrUtil.NumberStringDivision("1" + new string('0', 19), "100000");
        // 10^19 over 10^5 is 10^14. The tolerance of one part in 100000 allows for a ratio
        // estimated in single precision.
        Assert.Equal(1e14f, ratio, 1e14f * 1e-5f);
    }

    /// <summary>
    /// True means the first amount is at least the second, so equal amounts pass. The comparison is
    /// by value and not by text: 9 is below 10, and 05 equals 5 whichever side it stands on.
    /// </summary>
    [Theory]
    [InlineData("10", "9", true)]
    [InlineData("9", "9", true)]
    [InlineData("9", "10", false)]
    [InlineData("05", "5", true)]
    [InlineData("5", "05", true)]
    [InlineData("", "0", true)]
    [InlineData("0", "1", false)]
    [InlineData("1E+3", "1000", true)]
    [InlineData("999", "1E+3", false)]
    public void Compare_cases(string? a, string? b, bool expected) =>
        Assert.Equal(expected, GoldStrUtil.CompareGoldString(a, b));

    /// <summary>
    /// Digits are cut, never rounded, so 999999999 shows 999.9ab and does not jump to the next
    /// unit. Three digits before the point leave one decimal, fewer leave two. Empty text stays
    /// empty, but text that is no number shows 0.
    /// </summary>
    [Theory]
    [InlineData("1000", "1.00aa")]
    [InlineData("12345", "12.34aa")]
    [InlineData("123456", "123.4aa")]
    [InlineData("1234567", "1.23ab")]
    [InlineData("999999999", "999.9ab")]
    [InlineData("1000000000", "1.00ac")]
    [InlineData("100", "100")]
    [InlineData("999", "999")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("0005", "0.00aa")] // leading zeros are kept in the display
    [InlineData("1.2E+7", "12.00ab")]
    [InlineData("abc", "0")]
    public void NormalizeGold_cases(string? gold, string expected) =>
        Assert.Equal(expected, GoldStrUtil.NormalizeGold(gold));

    /// <summary>
    /// Suffixes count thousands like a base-26 number with a as zero. 10^2028 is the 676th power of
    /// a thousand and takes zz, the last pair, so the next one, 10^2031, needs three letters and
    /// starts at baa.
    /// </summary>
    [Theory]
    [InlineData(79, "1.00az")] // 10^78
    [InlineData(81, "100.0az")]
    [InlineData(82, "1.00ba")] // 10^81: the two-letter scheme goes on
    [InlineData(157, "1.00bz")]
    [InlineData(160, "1.00ca")]
    [InlineData(2029, "1.00zz")] // 10^2028
    [InlineData(2032, "1.00baa")]
    public void NormalizeGold_beyond_the_table(int digits, string expected) =>
        Assert.Equal(expected, GoldStrUtil.NormalizeGold("1" + new string('0', digits - 1)));

    /// <summary>The same values in each notation: below 1000 all alike, then each its own way, digits cut, never rounded.</summary>
    [Theory]
    [InlineData("999", "999", "999", "999")]
    [InlineData("1000", "1.00aa", "1.00e3", "1.00K")]
    [InlineData("1999", "1.99aa", "1.99e3", "1.99K")]
    [InlineData("12345", "12.34aa", "1.23e4", "12.34K")]
    [InlineData("1234567", "1.23ab", "1.23e6", "1.23M")]
    [InlineData("987654321", "987.6ab", "9.87e8", "987.6M")]
    [InlineData("1234567890", "1.23ac", "1.23e9", "1.23B")]
    [InlineData("999999999999999", "999.9ad", "9.99e14", "999.9T")]
    [InlineData("1000000000000000", "1.00ae", "1.00e15", "1.00aa")] // past T engineering goes on in letters
    [InlineData("45600000000000000000", "45.60af", "4.56e19", "45.60ab")]
    [InlineData("1.5E+20", "150.0af", "1.50e20", "150.0ab")]
    [InlineData(" 7\n", "7", "7", "7")]
    [InlineData("0005", "0.00aa", "0.00e3", "0.00K")]
    [InlineData("abc", "0", "0", "0")]
    [InlineData(null, "", "", "")]
    public void Each_notation_writes_big_numbers_its_own_way(string? gold, string letters, string scientific, string engineering)
    {
        // Scientific form keeps one digit before the point while the other two group by thousands,
        // so 12345 gives 1.23e4 beside 12.34K. Comparing one tuple reports all three forms when
        // any of them is wrong.
        Assert.Equal(
            (letters, scientific, engineering),
            (GoldStrUtil.NormalizeGold(gold, NumberNotation.Letters), GoldStrUtil.NormalizeGold(gold, NumberNotation.Scientific),
             GoldStrUtil.NormalizeGold(gold, NumberNotation.Engineering)));
    }

    /// <summary>
    /// Engineering uses K, M, B and T for the first four powers of a thousand, so its aa begins at
    /// 10^15. 10^2028 is power 676, and 676 - 4 = 672 gives zv, where plain letters would give zz.
    /// </summary>
    [Theory]
    [InlineData(2029, "1.00e2028", "1.00zv")] // 10^2028: letters run four places behind
    [InlineData(10_000, "1.00e9999", "1.00eya")]
    public void Scientific_and_engineering_beyond_the_table(int digits, string scientific, string engineering)
    {
        var gold = "1" + new string('0', digits - 1);
        Assert.Equal((scientific, engineering), (GoldStrUtil.NormalizeGold(gold, NumberNotation.Scientific), GoldStrUtil.NormalizeGold(gold, NumberNotation.Engineering)));
    }

    [Fact]
    public void The_short_form_follows_the_notation_of_the_scene_that_runs()
    {
        var scene = new Scene();
        var settings = new GameSettings { NumberNotation = NumberNotation.Engineering };
        scene.SetService(settings);
        scene.MakeCurrent();
        // No notation is passed, so it comes from the settings of the current scene and is read
        // again at each call. Changing the setting changes the very next result.
        Assert.Equal("1.23M", GoldStrUtil.NormalizeGold("1234567"));
        settings.NumberNotation = NumberNotation.Scientific;
        Assert.Equal("1.23e6", GoldStrUtil.NormalizeGold("1234567"));
        // A scene without settings falls back to letters. Making it current also keeps this test's
        // settings from being the ones later calls find.
        new Scene().MakeCurrent();
        Assert.Equal("1.23ab", GoldStrUtil.NormalizeGold("1234567"));
    }

    [Fact]
    public void DigitalBit_runs_from_empty_through_az()
    {
        Assert.Equal(27, GoldStrUtil.digitalBit.Count);
        Assert.Equal("", GoldStrUtil.digitalBit[0]);
        Assert.Equal("aa", GoldStrUtil.digitalBit[1]);
        Assert.Equal("ab", GoldStrUtil.digitalBit[2]);
        Assert.Equal("az", GoldStrUtil.digitalBit[26]);
        // The index is the power of a thousand: a 1 with 3n zeros must end in entry n, so six
        // zeros end in ab. This ties the table to the display.
        for (var n = 1; n <= 26; n++)
        {
            Assert.EndsWith(GoldStrUtil.digitalBit[n], GoldStrUtil.NormalizeGold("1" + new string('0', 3 * n)));
        }
    }

    /// <summary>
    /// Exponent text is expanded to whole digits and any fraction is cut: 1.2345E+2 is 123.45 and
    /// gives 123, and 15E-1 gives 1. An exponent that is missing or absurdly large leaves the text
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData("1.2E+7", "12000000")]
    [InlineData("1.5E+20", "150000000000000000000")]
    [InlineData("1E+20", "100000000000000000000")]
    [InlineData("1.2345E+2", "123")] // cut toward zero, never more digits than the exponent allows
    [InlineData("1.5e+3", "1500")]
    [InlineData("1.5E3", "1500")]
    [InlineData("15E-1", "1")]
    [InlineData("1E-5", "0")]
    [InlineData("123", "123")]
    [InlineData("12.5", "12.5")] // not exponent form: returned as it is and read as zero by the arithmetic
    [InlineData("1E+", "1E+")]
    [InlineData("1E+99999999999", "1E+99999999999")]
    [InlineData(null, "")]
    public void FormatScientificString_cases(string? text, string expected) =>
        Assert.Equal(expected, GoldStrUtil.FormatScientificString(text));

    [Theory]
    [InlineData("12.5")]
    [InlineData("abc")]
    [InlineData("1E+")]
    [InlineData("E+5")]
    [InlineData("1.5E+99999999999")]
    [InlineData("-5")]
    [InlineData("1 2")]
    public void Text_that_is_not_a_number_reads_as_zero(string junk)
    {
        // Each operation treats the junk as zero in its own way: it adds and subtracts nothing,
        // makes a product 0, and as a divisor gives a ratio of 0.
        Assert.Equal("7", GoldStrUtil.NumberStringPlus(junk, "7"));
        Assert.Equal("7", GoldStrUtil.NumberStringSub("7", junk));
        Assert.Equal("0", GoldStrUtil.NumberStringMulti("7", junk));
        Assert.Equal("0", GoldStrUtil.NumberStringMultiPercent(junk, 50));
        Assert.True(GoldStrUtil.CompareGoldString("0", junk));
        Assert.Equal(0f, GoldStrUtil.NumberStringDivision("7", junk));
        Assert.Equal("0", GoldStrUtil.NormalizeGold(junk));
    }

    [Fact]
    public void Surrounding_white_space_is_ignored() =>
        Assert.Equal("12", GoldStrUtil.NumberStringPlus(" 5\n", "7 "));

    [Theory]
    [InlineData("123", "123", "")]
    [InlineData("1.23ab", "1.23a", "b")]
    [InlineData("12@", "12@", "")] // '@' is code 64, still counted as a digit
    [InlineData("", "", "")]
    [InlineData(null, "", "")]
    public void SplitGold_cases(string? gold, string number, string unit) =>
        Assert.Equal((number, unit), GoldStrUtil.SplitGold(gold));

    /// <summary>
    /// One decimal is kept and cut, so 1.25 gives 1.2. It is dropped when it is zero, as in 1.05,
    /// or when three digits stand before the point, as in 123.45.
    /// </summary>
    [Theory]
    [InlineData("12", "12")]
    [InlineData("1.25", "1.2")]
    [InlineData("12.5", "12.5")]
    [InlineData("1.05", "1")]
    [InlineData("123.45", "123")]
    [InlineData("12.", "12")]
    [InlineData("1..5", "1")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void HandleShowNumber_cases(string? text, string expected) =>
        Assert.Equal(expected, GoldStrUtil.HandleShowNumber(text));

    // ---- properties against BigInteger -------------------------------------------------------------------------

    private static readonly Gen<string> Digits = Gen.Char['0', '9'].Array[0, 90].Select(c => new string(c));

    // Operand text with the value it stands for: plain digits (often with leading zeros), zeros, exponent forms.
    private static readonly Gen<(string Text, BigInteger Value)> Operand = Gen.Frequency(
        (6, Digits.Select(d => (d, ParsePlain(d)))),
        (2, Gen.Select(Gen.Int[1, 4], Digits, (z, d) => (new string('0', z) + d, ParsePlain(d)))),
        (1, Gen.OneOf(Gen.Const(("", BigInteger.Zero)), Gen.Const(("0", BigInteger.Zero)))),
        (2, Gen.Select(Gen.Int[1, 9], Gen.Char['0', '9'].Array[0, 12], Gen.Int[0, 60], ExponentForm)));

    /// <summary>
    /// Builds the text and its value side by side. Lead 1, fraction 23 and exponent 1 make 1.23E+1,
    /// worth 123 * 10 / 100 = 12. Multiplying before the integer division matters, since dividing
    /// first would lose digits the exponent brings back.
    /// </summary>
    private static (string, BigInteger) ExponentForm(int lead, char[] fraction, int exponent)
    {
        var f = new string(fraction);
        var text = f.Length == 0 ? $"{lead}E+{exponent}" : $"{lead}.{f}E+{exponent}";
        var value = BigInteger.Parse(lead + f, CultureInfo.InvariantCulture) * BigInteger.Pow(10, exponent) /
                    BigInteger.Pow(10, f.Length);
        return (text, value);
    }

    /// <summary>
    /// The digit generator can yield an empty string, which BigInteger.Parse rejects, so that case
    /// is taken as zero first.
    /// </summary>
    private static BigInteger ParsePlain(string digits) =>
        digits.Length == 0 ? BigInteger.Zero : BigInteger.Parse(digits, CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the plain form without leading zeros, the form expected of results whatever the
    /// operands looked like.
    /// </summary>
    private static string Text(BigInteger v) => v.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Plus_matches_BigInteger() =>
        Gen.Select(Operand, Operand).Sample((a, b) =>
        {
            var sum = a.Value + b.Value;
            // Zero is the one sum whose text differs from the plain form, as it is an empty
            // string.
            Assert.Equal(sum.IsZero ? "" : Text(sum), GoldStrUtil.NumberStringPlus(a.Text, b.Text));
        }, iter: Iterations);

    [Fact]
    public void Sub_matches_BigInteger_and_never_goes_negative() =>
        Gen.Select(Operand, Operand).Sample((a, b) =>
        {
            var expected = a.Value > b.Value ? Text(a.Value - b.Value) : "0";
            Assert.Equal(expected, GoldStrUtil.NumberStringSub(a.Text, b.Text));
        }, iter: Iterations);

    [Fact]
    public void Multi_matches_BigInteger() =>
        Gen.Select(Operand, Operand).Sample((a, b) =>
        {
            // The second operand is tested first, so zero times zero expects 0 and not an empty
            // string.
            var expected = b.Value.IsZero ? "0" : a.Value.IsZero ? "" : Text(a.Value * b.Value);
            Assert.Equal(expected, GoldStrUtil.NumberStringMulti(a.Text, b.Text));
        }, iter: Iterations);

    [Fact]
    public void MultiPercent_is_exact() =>
        Gen.Select(Operand, Gen.Frequency((9, Gen.Int[0, 1000]), (1, Gen.Int[0, int.MaxValue]))).Sample((a, percent) =>
        {
            var v = a.Value;
            // The length is taken from the value and not from the text, so leading zeros do not
            // push a short number over the eight-digit limit.
            var digits = v.IsZero ? 0 : Text(v).Length;
            var expected = digits > 8 ? v / 100 * percent : v * percent / 100;
            Assert.Equal(Text(expected), GoldStrUtil.NumberStringMultiPercent(a.Text, percent));
        }, iter: Iterations);

    [Fact]
    public void Compare_matches_BigInteger() =>
        Gen.Select(Operand, Operand).Sample((a, b) =>
        {
            Assert.Equal(a.Value >= b.Value, GoldStrUtil.CompareGoldString(a.Text, b.Text));
            // Checks that any spelling of a number is at least its own plain form, so an exponent
            // or leading zeros cannot make it read too small.
            Assert.True(GoldStrUtil.CompareGoldString(a.Text, Text(a.Value)));
        }, iter: Iterations);

    [Fact]
    public void FormatScientificString_expands_to_the_value() =>
        Gen.Select(Gen.Int[1, 9], Gen.Char['0', '9'].Array[0, 12], Gen.Int[0, 60], ExponentForm).Sample(x =>
            Assert.Equal(Text(x.Item2), GoldStrUtil.FormatScientificString(x.Item1)), iter: Iterations);

    // Values without leading zeros, up to well past the end of the suffix table.
    private static readonly Gen<(string Text, BigInteger Value)> Shown = Gen.Frequency(
        (6, Gen.Select(Gen.Char['1', '9'], Gen.Char['0', '9'].Array[0, 300],
            (h, t) => { var s = h + new string(t); return (s, ParsePlain(s)); })),
        (1, Gen.Select(Gen.Int[1, 9], Gen.Char['0', '9'].Array[0, 12], Gen.Int[0, 120], ExponentForm)));

    [Fact]
    public void NormalizeGold_shows_the_cut_value_with_its_magnitude() =>
        Shown.Sample(x => CheckDisplay(x.Value, GoldStrUtil.NormalizeGold(x.Text)), iter: Iterations);

    /// <summary>
    /// Lengths from 81 to 3001 digits run past zz, which ends at 2031 digits, so suffixes of three
    /// letters are covered too.
    /// </summary>
    [Fact]
    public void NormalizeGold_stays_readable_for_huge_values() =>
        Gen.Select(Gen.Char['1', '9'], Gen.Int[80, 3000]).Sample((h, n) =>
        {
            var s = h + new string('7', n);
            CheckDisplay(ParsePlain(s), GoldStrUtil.NormalizeGold(s));
        }, iter: 300);

    // Checks the display against the value itself: the suffix letters, read as a base-26 number, give the
    // power of a thousand; head.fraction is the value at that power, cut.
    private static void CheckDisplay(BigInteger value, string shown)
    {
        // Small amounts are shown whole. They have no point and no suffix, so the splitting below
        // does not apply to them.
        if (value < 1000)
        {
            Assert.Equal(Text(value), shown);
            return;
        }

        // Takes the display apart: 1.23ab gives letters ab, head 1 and fraction 23.
        var dot = shown.IndexOf('.');
        var letters = shown.AsSpan().TrimStart("0123456789.").ToString();
        var number = shown[..^letters.Length];
        var head = number[..dot];
        var fraction = number[(dot + 1)..];
        Assert.InRange(head.Length, 1, 3);
        Assert.Equal(head.Length == 3 ? 1 : 2, fraction.Length);
        // A third letter is only right when the first is not a, since a counts as zero and aab
        // would name the same power as ab.
        Assert.True(letters.Length >= 2 && (letters.Length == 2 || letters[0] != 'a'), shown);
        Assert.All(letters, c => Assert.InRange(c, 'a', 'z'));

        // aa gives 0 and so power 1, ab gives power 2, and baa gives 1 + 676 = 677.
        var power = 1 + letters.Aggregate(0, (acc, c) => acc * 26 + (c - 'a'));
        var unit = BigInteger.Pow(10, 3 * power);
        Assert.True(unit <= value && value < unit * 1000, shown);
        // The step is the worth of the last digit shown. For 1234567 as 1.23ab it is 10^4, and 123
        // steps make 1230000, not above the value, while 124 steps exceed it. Rounding up would
        // fail the first half of the check.
        var step = BigInteger.Pow(10, 3 * power - fraction.Length);
        var shownValue = BigInteger.Parse(head + fraction, CultureInfo.InvariantCulture);
        Assert.True(shownValue * step <= value && value < (shownValue + 1) * step, shown);
    }

    [Fact]
    public void Division_is_close_to_the_true_ratio() =>
        Gen.Select(Operand, Operand).Where((a, b) => !a.Value.IsZero && !b.Value.IsZero).Sample((a, b) =>
        {
            var r = GoldStrUtil.NumberStringDivision(a.Text, b.Text);
            Assert.True(float.IsFinite(r) && r >= 0f, $"{r}");
            var truth = (double)a.Value / (double)b.Value;
            var la = Text(a.Value).Length;
            var lb = Text(b.Value).Length;
            var max = Math.Max(la, lb);
            // The shift is the number of digits dropped from both sides, chosen so that the longer
            // number keeps five.
            var shift = Math.Max(0, max - 5);

            // Relative error of one side after the shift, or null when that side is not kept precisely.
            double? Error(int length) =>
                length <= 5 ? (shift <= 6 ? 0 : null) : length - shift >= 1 ? Math.Pow(10, 1 - (length - shift)) : null;

            // With 7 and 9 digits the shift is 4, so 3 and 5 digits are kept and the errors are
            // 10^-2 and 10^-4. An operand of five digits or fewer counts as exact while the shift
            // is at most 6.
            var ea = Error(la);
            var eb = Error(lb);
            // The longer operand always keeps its leading digits, so at most one error is null,
            // and each branch below deals with one side being lost.
            if (ea is { } errA && eb is { } errB)
            {
                var quotient = r / truth;
                // Cutting the numerator can only lower the ratio and cutting the divisor can only
                // raise it, so each error moves its own end of the range. The 1e-6 is room for
                // single precision. With a single digit kept the error is 1, and that end opens to
                // 0 or to infinity.
                Assert.InRange(quotient, (1 - errA) * (1 - 1e-6), 1 / (1 - errB) * (1 + 1e-6));
            }
            else if (la <= 5)
            {
                Assert.True(r < 1e-5 && truth < 1e-5, $"{r} {truth}"); // tiny numerator scaled by only 10^6
            }
            else if (ea is null)
            {
                Assert.Equal(0f, r); // numerator shifted away
                // Six digits over eleven give a shift of 6, which leaves nothing of the numerator.
                // The true ratio is then below 10^6 / 10^10 = 10^-4, so a result of 0 is close
                // enough.
                Assert.True(truth < 1e-4);
            }
            else if (lb <= 5)
            {
                Assert.True(r >= 1e4 && truth >= 1e4, $"{r} {truth}"); // tiny divisor scaled by only 10^6
            }
            else
            {
                // Divisor shifted away: estimated from both heads, capped at the largest float.
                Assert.InRange(r / Math.Min(truth, float.MaxValue), 1 - 1e-5, 1 + 1e-5);
            }
        }, iter: Iterations);

    [Fact]
    public void Text_of_any_kind_never_throws() =>
        Gen.Select(Gen.Frequency((3, Gen.Char["0123456789.Ee+- a"].Array[0, 30].Select(c => new string(c))),
                (1, Gen.String)), Gen.Int).Sample((s, p) =>
            {
                // The patterns differ on purpose: sums and products may be empty for zero, while
                // differences and percentages must hold at least one digit. The percentage is any
                // integer, negative ones included.
                Assert.Matches("^[0-9]*$", GoldStrUtil.NumberStringPlus(s, s));
                Assert.Matches("^[0-9]+$", GoldStrUtil.NumberStringSub(s, "1"));
                Assert.Matches("^[0-9]*$", GoldStrUtil.NumberStringMulti(s, s));
                Assert.Matches("^[0-9]+$", GoldStrUtil.NumberStringMultiPercent(s, p));
                Assert.True(float.IsFinite(GoldStrUtil.NumberStringDivision(s, s)));
                // These results are dropped because the only demand is that no text makes the
                // calls throw.
                _ = GoldStrUtil.CompareGoldString(s, s);
                _ = GoldStrUtil.NormalizeGold(s);
                _ = GoldStrUtil.FormatScientificString(s);
                _ = GoldStrUtil.HandleShowNumber(s);
                _ = GoldStrUtil.SplitGold(s);
            }, iter: Iterations);
}
