using System.Numerics;

namespace Stremora.Tools.Balance;

/// <summary>
/// Exact integer arithmetic for the balance curves, so the tables come out digit for digit the same on every
/// machine: powers of ten with fractional exponents in fixed point, and rounding to significant digits.
/// </summary>
public static class BigCurve
{
    /// <summary>Decimal places carried by fixed-point values.</summary>
    public const int Scale = 40;

    public static readonly BigInteger One = BigInteger.Pow(10, Scale);

    // ln 10 to 48 places; only its fixed digits matter for reproducibility.
    private static readonly BigInteger Ln10 =
        BigInteger.Parse("2302585092994045684017991454684364207601101488") * BigInteger.Pow(10, Scale) / BigInteger.Pow(10, 45);

    /// <summary>10^(num/den) as a fixed-point value (times 10^<see cref="Scale"/>).</summary>
    public static BigInteger Pow10(long num, long den)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(den);

        var whole = num >= 0 ? num / den : -((-num + den - 1) / den);
        var rest = num - whole * den; // 0 <= rest < den
        var frac = Exp(Ln10 * rest / den);
        return whole >= 0 ? frac * BigInteger.Pow(10, (int)whole) : frac / BigInteger.Pow(10, (int)-whole);
    }

    /// <summary>A whole number as a fixed-point value.</summary>
    public static BigInteger Fixed(BigInteger whole) => whole * One;

    /// <summary>Product of two fixed-point values.</summary>
    public static BigInteger Mul(BigInteger a, BigInteger b) => a * b / One;

    /// <summary>
    /// A positive fixed-point value rounded half up to <paramref name="digits"/> significant digits as a whole
    /// number; values with fewer whole digits than that are rounded to the nearest whole number.
    /// </summary>
    public static BigInteger RoundSignificant(BigInteger value, int digits)
    {
        var whole = value / One;
        var length = whole.IsZero ? 1 : whole.ToString().Length;
        var unit = length > digits ? BigInteger.Pow(10, length - digits) : BigInteger.One;
        var step = unit * One;
        return (value + step / 2) / step * unit;
    }

    /// <summary>The whole part of a fixed-point value.</summary>
    public static BigInteger Floor(BigInteger value) => value / One;

    private static BigInteger Exp(BigInteger x)
    {
        // Taylor series; x is below ln 10, so it converges well within the carried digits.
        var sum = One;
        var term = One;
        for (var k = 1; !term.IsZero; k++)
        {
            term = term * x / One / k;
            sum += term;
        }

        return sum;
    }
}
