using System.Globalization;
using System.Numerics;

namespace Stremora.Game.Save;

/// <summary>
/// Big-number strings for the save manager until GoldStrUtil lands. Replace <see cref="GoldCompute"/>,
/// <see cref="NumberStringPlus"/> and <see cref="NormalizeGold"/> with GoldStrUtil's operations of the same
/// names and delete this class.
/// </summary>
internal static class GoldStandIn
{
    private static readonly string[] DigitalBit = BuildSuffixes();

    public static string GoldCompute(string own, string add, bool isSub)
    {
        if (!isSub)
        {
            return NumberStringPlus(own, add);
        }

        var result = Parse(own) - Parse(add);
        return result.Sign <= 0 ? "0" : result.ToString(CultureInfo.InvariantCulture);
    }

    public static string NumberStringPlus(string a, string b) =>
        (Parse(a) + Parse(b)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Short display form: 1000 is 1.00aa, 123456 is 123.4aa; digits are cut, never rounded.</summary>
    public static string NormalizeGold(string gold)
    {
        var s = Parse(gold).ToString(CultureInfo.InvariantCulture);
        var length = s.Length;
        var group = (length - 1) / 3;
        if (length < 4 || group >= DigitalBit.Length)
        {
            return s;
        }

        var head = length % 3 == 0 ? 3 : length % 3;
        var fraction = head == 3 ? 1 : 2;
        return s[..head] + "." + s.Substring(head, fraction) + DigitalBit[group];
    }

    private static BigInteger Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return BigInteger.Zero;
        }

        // Exponent form such as 1.5E+20 is accepted as the big-number rules allow.
        return BigInteger.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value.Sign > 0
            ? value
            : BigInteger.Zero;
    }

    private static string[] BuildSuffixes()
    {
        var table = new string[27];
        table[0] = "";
        for (var i = 1; i < table.Length; i++)
        {
            table[i] = "a" + (char)('a' + i - 1);
        }

        return table;
    }
}
