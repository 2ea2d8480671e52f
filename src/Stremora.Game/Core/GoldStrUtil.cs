using System.Buffers;
using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Stremora.Engine.Scene;

namespace Stremora.Game.Core;

/// <summary>
/// Arithmetic, comparison and the short display form for gold, diamonds, experience and prices, which outgrow
/// 64-bit integers and are kept as unbounded non-negative integers in decimal digit strings.
/// <para>
/// Reading an operand: null and the empty string are zero, leading zeros are ignored, surrounding white space is
/// ignored. Exponent form (<c>1.5E+20</c>: digits, an optional fraction, <c>E</c> or <c>e</c>, an optional sign,
/// the exponent digits) is expanded to the integer it stands for, cut toward zero, so <c>1.2345E+2</c> is 123.
/// An expansion longer than <see cref="MaxExpandedDigits"/> digits is not accepted. Anything else, such as
/// <c>12.5</c> or <c>12a</c>, is not a number and reads as zero. Nothing here throws; results never go negative.
/// </para>
/// <para>
/// Display suffixes: index n of the suffix stands for 10^(3n). Index 1 to 26 are <c>aa</c>..<c>az</c>
/// (<see cref="digitalBit"/>); above that the two-letter scheme continues, n − 1 written in base 26 with the
/// letters a..z as digits and at least two of them: <c>ba</c> is 10^81, <c>bz</c> 10^156, <c>zz</c> 10^2028 and
/// then <c>baa</c>. Longer suffixes are always larger values, so the head and fraction keep their meaning at
/// any size.
/// </para>
/// <para>
/// Hot path: the whole game calls these every frame, so operands are read in place as spans, digits are worked
/// in stack buffers and each result is one string allocation (none when an operand can be returned as it is).
/// </para>
/// </summary>
public static class GoldStrUtil
{
    /// <summary>Longest integer an exponent form may expand to; anything bigger is read as not a number.</summary>
    public const int MaxExpandedDigits = 10_000;

    /// <summary>Suffix of 10^(3n) for n = 0..26: "" then "aa".."az".</summary>
    public static readonly ReadOnlyCollection<string> digitalBit = Array.AsReadOnly(BuildDigitalBit());

    // Digit buffers up to this many chars live on the stack; longer ones are rented.
    private const int StackChars = 512;
    private const int StackLimbs = 128;
    private const uint LimbBase = 1_000_000_000;
    private const int LimbDigits = 9;

    // Thousand, million, billion, trillion; past them engineering goes on in the game's letters.
    private const string EngineeringSuffixes = "KMBT";

    private static string[] BuildDigitalBit()
    {
        var table = new string[27];
        table[0] = "";
        for (var i = 1; i < table.Length; i++)
        {
            table[i] = "a" + (char)('a' + i - 1);
        }

        return table;
    }

    /// <summary>Expands exponent form (1.5E+20) to plain digits; any other text is returned unchanged.</summary>
    public static string FormatScientificString(string? numString)
    {
        if (numString is null)
        {
            return "";
        }

        if (numString.AsSpan().IndexOfAny('E', 'e') < 0)
        {
            return numString;
        }

        return TryExpand(numString.AsSpan().Trim(), out var digits) ? digits : numString;
    }

    /// <summary>numa + numb; the empty string when both are zero.</summary>
    public static string NumberStringPlus(string? numa, string? numb)
    {
        var a = Operand(numa, out var sa);
        var b = Operand(numb, out var sb);
        if (a.Length < b.Length)
        {
            var t = a;
            a = b;
            b = t;
            sa = sb;
        }

        if (b.IsEmpty)
        {
            return Materialize(a, sa);
        }

        var n = a.Length + 1;
        char[]? rented = null;
        var buf = n <= StackChars ? stackalloc char[n] : (rented = ArrayPool<char>.Shared.Rent(n));
        var i = a.Length - 1;
        var k = n - 1;
        var carry = 0;
        for (var j = b.Length - 1; j >= 0; j--, i--, k--)
        {
            var sum = a[i] + b[j] - ('0' + '0') + carry;
            carry = sum > 9 ? 1 : 0;
            buf[k] = (char)(sum - 10 * carry + '0');
        }

        while (carry != 0 && i >= 0)
        {
            if (a[i] == '9')
            {
                buf[k--] = '0';
                i--;
            }
            else
            {
                buf[k--] = (char)(a[i--] + 1);
                carry = 0;
            }
        }

        // No carry left: the rest of the longer operand is copied as it is.
        a[..(i + 1)].CopyTo(buf[(k - i)..]);
        k -= i + 1;
        if (carry != 0)
        {
            buf[k--] = '1';
        }

        var result = new string(buf[(k + 1)..n]);
        if (rented is not null)
        {
            ArrayPool<char>.Shared.Return(rented);
        }

        return result;
    }

    /// <summary>numa − numb, or "0" when numb ≥ numa.</summary>
    public static string NumberStringSub(string? numa, string? numb)
    {
        var a = Operand(numa, out var sa);
        var b = Operand(numb, out _);
        if (Compare(a, b) <= 0)
        {
            return "0";
        }

        if (b.IsEmpty)
        {
            return Materialize(a, sa);
        }

        var n = a.Length;
        char[]? rented = null;
        var buf = n <= StackChars ? stackalloc char[n] : (rented = ArrayPool<char>.Shared.Rent(n));
        var i = n - 1;
        var borrow = 0;
        for (var j = b.Length - 1; j >= 0; j--, i--)
        {
            var diff = a[i] - b[j] - borrow;
            borrow = diff < 0 ? 1 : 0;
            buf[i] = (char)(diff + 10 * borrow + '0');
        }

        while (borrow != 0)
        {
            // a > b, so a borrow always finds a non-zero digit before running out.
            if (a[i] == '0')
            {
                buf[i--] = '9';
            }
            else
            {
                buf[i] = (char)(a[i] - 1);
                i--;
                borrow = 0;
            }
        }

        a[..(i + 1)].CopyTo(buf);
        var digits = buf[..n];
        var first = digits.IndexOfAnyExcept('0');
        var result = new string(digits[first..]);
        if (rented is not null)
        {
            ArrayPool<char>.Shared.Return(rented);
        }

        return result;
    }

    /// <summary>The new amount of a stored currency: own − add when isSub, else own + add.</summary>
    public static string GoldCompute(string? own, string? add, bool isSub) =>
        isSub ? NumberStringSub(own, add) : NumberStringPlus(own, add);

    /// <summary>Display form of a sum or difference.</summary>
    public static string AdditionCompute(string? gold1, string? gold2, bool isSub) =>
        NormalizeGold(GoldCompute(gold1, gold2, isSub));

    /// <summary>numa × numb, exact: "0" when numb is zero, the empty string when only numa is zero.</summary>
    public static string NumberStringMulti(string? numa, string? numb)
    {
        var a = Operand(numa, out _);
        var b = Operand(numb, out _);
        if (b.IsEmpty)
        {
            return "0";
        }

        return a.IsEmpty ? "" : Multiply(a, b);
    }

    /// <summary>
    /// numa × percent ÷ 100, cut toward zero. Beyond 8 digits the last two digits are dropped before multiplying
    /// (the remainder is lost on purpose, it cannot show); up to 8 digits the result is exact. A negative percent
    /// gives "0".
    /// </summary>
    public static string NumberStringMultiPercent(string? numa, int percent)
    {
        var a = Operand(numa, out _);
        if (a.IsEmpty || percent <= 0)
        {
            return "0";
        }

        if (a.Length > 8)
        {
            Span<char> p = stackalloc char[11];
            percent.TryFormat(p, out var written, default, CultureInfo.InvariantCulture);
            return Multiply(a[..^2], p[..written]);
        }

        long v = 0;
        foreach (var c in a)
        {
            v = v * 10 + (c - '0');
        }

        // Exact: single precision would turn 29 × 100% into 28.
        return (v * percent / 100).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Approximate numa ÷ numb in single precision from the leading digits, for progress bars. A zero divisor
    /// gives 0; the result is always finite.
    /// </summary>
    public static float NumberStringDivision(string? numa, string? numb)
    {
        var a = Operand(numa, out _);
        var b = Operand(numb, out _);
        if (b.IsEmpty || a.IsEmpty)
        {
            return 0f;
        }

        var shift = 0;
        var scale = 1f;
        if (a.Length > 5 || b.Length > 5)
        {
            shift = Math.Max(a.Length, b.Length) - 5;
            scale = Pow10Float(Math.Min(shift, 6));
        }

        var numerator = ScaledPart(a, shift, scale);
        var denominator = ScaledPart(b, shift, scale);
        if (denominator == 0f)
        {
            // The divisor is so much shorter that the shift cut it to nothing: estimate from both heads instead of
            // dividing by zero.
            return EstimateRatio(a, b);
        }

        return numerator / denominator;
    }

    /// <summary>True when g1 ≥ g2 as numbers ("05" and "5" are equal).</summary>
    public static bool CompareGoldString(string? g1, string? g2) =>
        Compare(Operand(g1, out _), Operand(g2, out _)) >= 0;

    /// <summary>
    /// Short display form in the notation the player chose (the settings of the scene that runs; the game's letters
    /// without one). Every big number on a screen goes through here.
    /// </summary>
    public static string NormalizeGold(string? gold) => NormalizeGold(gold, CurrentNotation);

    /// <summary>The notation of the scene that runs: its settings', or the game's letters.</summary>
    public static NumberNotation CurrentNotation => Scene.Current?.GetService<GameSettings>()?.NumberNotation ?? NumberNotation.Letters;

    /// <summary>
    /// Short display form. Below 1000 the digits are shown as they are. Letters and engineering: head digits, ".",
    /// the next digits cut (2 after a 1- or 2-digit head, 1 after a 3-digit head) and the magnitude suffix:
    /// 12345 → 12.34aa or 12.34K. Scientific: one digit, ".", two more cut, "e" and the power: 12345 → 1.23e4.
    /// Leading zeros are not stripped; text that is not a number shows "0".
    /// </summary>
    public static string NormalizeGold(string? gold, NumberNotation notation)
    {
        if (gold is null)
        {
            return "";
        }

        ReadOnlySpan<char> s = gold;
        var source = gold;
        if (s.ContainsAnyExceptInRange('0', '9'))
        {
            s = s.Trim();
            if (s.ContainsAnyExceptInRange('0', '9'))
            {
                if (!TryExpand(s, out var expanded))
                {
                    return "0";
                }

                s = expanded;
                source = expanded;
            }
        }

        var length = s.Length;
        if (length < 4)
        {
            return Materialize(s, source);
        }

        if (notation == NumberNotation.Scientific)
        {
            return Scientific(s);
        }

        var head = length % 3;
        if (head == 0)
        {
            head = 3;
        }

        var fraction = head == 3 ? 1 : 2;
        var index = (length - 1) / 3;
        var engineering = notation == NumberNotation.Engineering;
        var letters = engineering ? index - EngineeringSuffixes.Length : index;
        var suffixLength = letters > 0 ? SuffixLength(letters) : 1;
        Span<char> buf = stackalloc char[head + 1 + fraction + suffixLength];
        s[..head].CopyTo(buf);
        buf[head] = '.';
        s.Slice(head, fraction).CopyTo(buf[(head + 1)..]);
        if (letters > 0)
        {
            WriteSuffix(letters, buf[^suffixLength..]);
        }
        else
        {
            buf[^1] = EngineeringSuffixes[index - 1];
        }

        return new string(buf);
    }

    private static string Scientific(ReadOnlySpan<char> digits)
    {
        Span<char> power = stackalloc char[11];
        (digits.Length - 1).TryFormat(power, out var written, default, CultureInfo.InvariantCulture);
        Span<char> buf = stackalloc char[5 + written];
        buf[0] = digits[0];
        buf[1] = '.';
        digits.Slice(1, 2).CopyTo(buf[2..]);
        buf[4] = 'e';
        power[..written].CopyTo(buf[5..]);
        return new string(buf);
    }

    /// <summary>
    /// Splits a trailing unit letter off: when the last character is a digit (code 64 or less) the result is
    /// (gold, ""), otherwise (gold without its last character, that character). Null and "" give ("", "").
    /// </summary>
    public static (string Number, string Unit) SplitGold(string? gold)
    {
        if (string.IsNullOrEmpty(gold))
        {
            return ("", "");
        }

        var last = gold[^1];
        return last <= 64 ? (gold, "") : (gold[..^1], last.ToString());
    }

    /// <summary>
    /// Short form of a decimal text: a 1- or 2-character integer part keeps its first fraction digit unless it is
    /// "0" ("1.25" → "1.2", "1.05" → "1"); a longer integer part drops the fraction; text without "." is returned.
    /// </summary>
    public static string HandleShowNumber(string? floatStr)
    {
        if (floatStr is null)
        {
            return "";
        }

        var dot = floatStr.IndexOf('.');
        if (dot < 0)
        {
            return floatStr;
        }

        var hasDigit = dot + 1 < floatStr.Length && floatStr[dot + 1] != '.';
        return dot <= 2 && hasDigit && floatStr[dot + 1] != '0' ? floatStr[..(dot + 2)] : floatStr[..dot];
    }

    // Digits of a value without leading zeros (empty for zero). source is set when the span lies in a string
    // the caller may return as it is.
    private static ReadOnlySpan<char> Operand(string? text, out string? source)
    {
        source = text;
        if (text is null)
        {
            return default;
        }

        ReadOnlySpan<char> s = text;
        if (s.ContainsAnyExceptInRange('0', '9'))
        {
            s = s.Trim();
            if (s.ContainsAnyExceptInRange('0', '9'))
            {
                if (!TryExpand(s, out var expanded))
                {
                    return default;
                }

                s = expanded;
                source = expanded;
            }
        }

        var first = s.IndexOfAnyExcept('0');
        return first < 0 ? default : s[first..];
    }

    private static string Materialize(ReadOnlySpan<char> digits, string? source)
    {
        if (digits.IsEmpty)
        {
            return "";
        }

        return source is not null && source.Length == digits.Length ? source : new string(digits);
    }

    private static int Compare(ReadOnlySpan<char> a, ReadOnlySpan<char> b) =>
        a.Length != b.Length ? a.Length.CompareTo(b.Length) : a.SequenceCompareTo(b);

    private static bool TryExpand(ReadOnlySpan<char> s, [NotNullWhen(true)] out string? digits)
    {
        digits = null;
        var e = s.IndexOfAny('E', 'e');
        if (e <= 0)
        {
            return false;
        }

        var mantissa = s[..e];
        var exponent = s[(e + 1)..];
        var negative = false;
        if (exponent.Length > 0 && (exponent[0] == '+' || exponent[0] == '-'))
        {
            negative = exponent[0] == '-';
            exponent = exponent[1..];
        }

        var dot = mantissa.IndexOf('.');
        var whole = dot < 0 ? mantissa : mantissa[..dot];
        var fraction = dot < 0 ? default : mantissa[(dot + 1)..];
        if (whole.IsEmpty || exponent.IsEmpty || whole.ContainsAnyExceptInRange('0', '9') ||
            fraction.ContainsAnyExceptInRange('0', '9') || exponent.ContainsAnyExceptInRange('0', '9'))
        {
            return false;
        }

        exponent = exponent.TrimStart('0');
        if (exponent.Length > 9)
        {
            if (!negative)
            {
                return false;
            }

            digits = "0";
            return true;
        }

        var power = exponent.IsEmpty ? 0 : int.Parse(exponent, NumberStyles.None, CultureInfo.InvariantCulture);
        var point = (long)whole.Length + (negative ? -power : power);
        if (point <= 0)
        {
            digits = "0";
            return true;
        }

        if (point > MaxExpandedDigits)
        {
            return false;
        }

        var length = (int)point;
        Span<char> buf = length <= StackChars ? stackalloc char[length] : new char[length];
        if (length <= whole.Length)
        {
            whole[..length].CopyTo(buf);
        }
        else
        {
            whole.CopyTo(buf);
            var fromFraction = Math.Min(fraction.Length, length - whole.Length);
            fraction[..fromFraction].CopyTo(buf[whole.Length..]);
            buf[(whole.Length + fromFraction)..].Fill('0');
        }

        digits = new string(buf);
        return true;
    }

    // Exact product of two non-zero digit spans without leading zeros, in base 10^9 limbs.
    private static string Multiply(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        var na = (a.Length + LimbDigits - 1) / LimbDigits;
        var nb = (b.Length + LimbDigits - 1) / LimbDigits;
        var nr = na + nb;
        var limbCount = na + nb + nr;
        uint[]? rentedLimbs = null;
        var limbs = limbCount <= StackLimbs ? stackalloc uint[limbCount] : (rentedLimbs = ArrayPool<uint>.Shared.Rent(limbCount));
        var la = limbs[..na];
        var lb = limbs.Slice(na, nb);
        var r = limbs.Slice(na + nb, nr);
        ToLimbs(a, la);
        ToLimbs(b, lb);
        r.Clear();
        for (var i = 0; i < na; i++)
        {
            ulong ai = la[i];
            if (ai == 0)
            {
                continue;
            }

            ulong carry = 0;
            var row = r.Slice(i, nb + 1);
            for (var j = 0; j < nb; j++)
            {
                var t = row[j] + ai * lb[j] + carry;
                carry = t / LimbBase;
                row[j] = (uint)(t - carry * LimbBase);
            }

            row[nb] = (uint)carry;
        }

        var top = nr - 1;
        while (top > 0 && r[top] == 0)
        {
            top--;
        }

        var topDigits = DigitCount(r[top]);
        var length = topDigits + top * LimbDigits;
        char[]? rentedChars = null;
        var buf = length <= StackChars ? stackalloc char[length] : (rentedChars = ArrayPool<char>.Shared.Rent(length));
        var k = length;
        for (var i = 0; i < top; i++)
        {
            var v = r[i];
            for (var d = 0; d < LimbDigits; d++)
            {
                var q = v / 10;
                buf[--k] = (char)('0' + (v - q * 10));
                v = q;
            }
        }

        for (var v = r[top]; v != 0; v /= 10)
        {
            buf[--k] = (char)('0' + v % 10);
        }

        var result = new string(buf[..length]);
        if (rentedLimbs is not null)
        {
            ArrayPool<uint>.Shared.Return(rentedLimbs);
        }

        if (rentedChars is not null)
        {
            ArrayPool<char>.Shared.Return(rentedChars);
        }

        return result;
    }

    // Little-endian base 10^9 limbs of a digit span.
    private static void ToLimbs(ReadOnlySpan<char> digits, Span<uint> limbs)
    {
        var end = digits.Length;
        for (var i = 0; i < limbs.Length; i++)
        {
            var start = Math.Max(0, end - LimbDigits);
            uint v = 0;
            foreach (var c in digits[start..end])
            {
                v = v * 10 + (uint)(c - '0');
            }

            limbs[i] = v;
            end = start;
        }
    }

    private static int DigitCount(uint v)
    {
        var count = 1;
        while (v >= 10)
        {
            v /= 10;
            count++;
        }

        return count;
    }

    private static float Pow10Float(int power) => power switch
    {
        0 => 1f,
        1 => 10f,
        2 => 100f,
        3 => 1_000f,
        4 => 10_000f,
        5 => 100_000f,
        _ => 1_000_000f,
    };

    // One side of the division: short values scaled down, long values cut to their head after the shift.
    private static float ScaledPart(ReadOnlySpan<char> digits, int shift, float scale)
    {
        if (digits.Length <= 5)
        {
            return SmallValue(digits) / scale;
        }

        return digits.Length > shift ? SmallValue(digits[..(digits.Length - shift)]) : 0f;
    }

    private static float SmallValue(ReadOnlySpan<char> digits)
    {
        var v = 0;
        foreach (var c in digits)
        {
            v = v * 10 + (c - '0');
        }

        return v;
    }

    private static float EstimateRatio(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        var da = Math.Min(a.Length, 15);
        var db = Math.Min(b.Length, 15);
        var ratio = double.Parse(a[..da], NumberStyles.None, CultureInfo.InvariantCulture) /
                    double.Parse(b[..db], NumberStyles.None, CultureInfo.InvariantCulture) *
                    Math.Pow(10, (a.Length - da) - (b.Length - db));
        return ratio >= float.MaxValue ? float.MaxValue : (float)ratio;
    }

    private static int SuffixLength(int index)
    {
        if (index == 0)
        {
            return 0;
        }

        var length = 2;
        for (long limit = 26 * 26; index - 1 >= limit; limit *= 26)
        {
            length++;
        }

        return length;
    }

    private static void WriteSuffix(int index, Span<char> into)
    {
        var m = index - 1;
        for (var i = into.Length - 1; i >= 0; i--)
        {
            into[i] = (char)('a' + m % 26);
            m /= 26;
        }
    }
}
