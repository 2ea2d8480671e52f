/*
 * Times five gold operations on decimal strings, each as a pair in its own category with the
 * BigInteger version as the baseline. Setup runs before the measuring for each digit count: it
 * builds the operands that the pairs share, then calls every pair once and throws if the two
 * results differ. The benchmark methods only read those fields, so their order does not matter.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Stremora.Game.Core;

namespace Stremora.Benchmarks;

/// <summary>
/// Gold strings against the obvious alternative, BigInteger, on the same work: strings in, strings out (parse,
/// operate, format), as the game stores and shows every amount as text.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class GoldStrUtilBenchmarks
{
    private string larger = "";
    private string smaller = "";
    private string nearlySame = "";
    /// <summary>
    /// Entry n is 10^n. Setup fills it before its own check, because NormalizeGold_BigInteger
    /// indexes it, and the cost of computing the powers stays out of the measured time.
    /// </summary>
    private BigInteger[] powersOfTen = [];

    [Params(10, 40, 75)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed for each digit count gives repeatable operands. Both have the same length,
        // and leading digits of 5 to 9 against 1 to 4 keep larger above smaller, so the
        // subtraction stays positive.
        var random = new Random(1234 + Digits);
        larger = RandomDigits(random, '5', '9');
        smaller = RandomDigits(random, '1', '4');

        // Compare worst case: equal up to the last digit.
        var chars = larger.ToCharArray();
        // A last digit of 0 becomes 1, which puts nearlySame one above larger and makes the
        // comparison false; any other digit becomes 0 and the comparison is true.
        chars[^1] = chars[^1] == '0' ? '1' : '0';
        nearlySame = new string(chars);

        powersOfTen = Enumerable.Range(0, 2 * Digits + 2).Select(n => BigInteger.Pow(10, n)).ToArray();

        // Both sides must do the same work, or the comparison means nothing.
        if (Add_BigInteger() != Add_GoldStr() || Subtract_BigInteger() != Subtract_GoldStr() ||
            Compare_BigInteger() != Compare_GoldStr() || Multiply_BigInteger() != Multiply_GoldStr() ||
            NormalizeGold_BigInteger() != NormalizeGold_GoldStr())
        {
            throw new InvalidOperationException("GoldStrUtil and BigInteger disagree on the benchmark operands.");
        }
    }

    private string RandomDigits(Random random, char firstMin, char firstMax)
    {
        var chars = new char[Digits];
        chars[0] = (char)random.Next(firstMin, firstMax + 1);
        for (var i = 1; i < chars.Length; i++)
        {
            chars[i] = (char)random.Next('0', '9' + 1);
        }

        return new string(chars);
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so a sign, space or separator throws.
    /// </summary>
    private static BigInteger Parse(string s) => BigInteger.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);

    private static string Format(BigInteger v) => v.ToString(CultureInfo.InvariantCulture);

    [Benchmark(Baseline = true), BenchmarkCategory("Add")]
    public string Add_BigInteger() => Format(Parse(larger) + Parse(smaller));

    [Benchmark, BenchmarkCategory("Add")]
    public string Add_GoldStr() => GoldStrUtil.NumberStringPlus(larger, smaller);

    [Benchmark(Baseline = true), BenchmarkCategory("Subtract")]
    public string Subtract_BigInteger()
    {
        var d = Parse(larger) - Parse(smaller);
        return d.Sign > 0 ? Format(d) : "0";
    }

    [Benchmark, BenchmarkCategory("Subtract")]
    public string Subtract_GoldStr() => GoldStrUtil.NumberStringSub(larger, smaller);

    [Benchmark(Baseline = true), BenchmarkCategory("Compare")]
    public bool Compare_BigInteger() => Parse(larger) >= Parse(nearlySame);

    [Benchmark, BenchmarkCategory("Compare")]
    public bool Compare_GoldStr() => GoldStrUtil.CompareGoldString(larger, nearlySame);

    [Benchmark(Baseline = true), BenchmarkCategory("Multiply")]
    public string Multiply_BigInteger() => Format(Parse(larger) * Parse(smaller));

    [Benchmark, BenchmarkCategory("Multiply")]
    public string Multiply_GoldStr() => GoldStrUtil.NumberStringMulti(larger, smaller);

    [Benchmark(Baseline = true), BenchmarkCategory("NormalizeGold")]
    public string NormalizeGold_BigInteger()
    {
        // The display form worked out from the number: its digit count, then the cut head and fraction.
        var v = Parse(larger);
        if (v < 1000)
        {
            return Format(v);
        }

        // Log10 works in double, so near a power of ten the floor can be one digit off; the exact
        // powers below correct it either way.
        var length = (int)Math.Floor(BigInteger.Log10(v)) + 1;
        if (powersOfTen[length - 1] > v)
        {
            length--;
        }
        else if (powersOfTen[length] <= v)
        {
            length++;
        }

        // One to three digits stand before the point, with two after it, or one when the head has
        // three. For 5234567890 the length is 10, so head is 1, fraction 2, the divisor 10^7 and
        // shown 523, giving "5.23" plus digitalBit[3].
        var head = length % 3 == 0 ? 3 : length % 3;
        var fraction = head == 3 ? 1 : 2;
        var shown = Format(v / powersOfTen[length - head - fraction]);
        return string.Concat(shown.AsSpan(0, head), ".", shown.AsSpan(head), GoldStrUtil.digitalBit[(length - 1) / 3]);
    }

    [Benchmark, BenchmarkCategory("NormalizeGold")]
    public string NormalizeGold_GoldStr() => GoldStrUtil.NormalizeGold(larger);
}
