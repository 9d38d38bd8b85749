using System.Globalization;

namespace PitchDuel.Platform;

/// <summary>Culture-invariant number texts as the game writes them.</summary>
public static class NumberText
{
    private static readonly string[] Small = BuildSmall();

    private static string[] BuildSmall()
    {
        var a = new string[1001];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>Plain decimal ("-12", "0", "4500"); small numbers come from a table without allocating.</summary>
    public static string Of(int value) => value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Money as the game shows it everywhere: "$1,000", "$0", "-$250" (thousands grouped with commas).</summary>
    public static string Money(int value)
    {
        // Widened first: the magnitude of int.MinValue does not fit an int.
        long magnitude = Math.Abs((long)value);
        string digits = magnitude.ToString("#,0", CultureInfo.InvariantCulture);
        return value < 0 ? "-$" + digits : "$" + digits;
    }

    /// <summary>
    /// A float in its shortest plain decimal form, the fewest digits that read back as the same float:
    /// whole values without a decimal point (165, 65.5, 0, 0.00001), never in exponent form.
    /// </summary>
    public static string Shortest(float value)
    {
        if (value == 0f) return "0";
        var r = value.ToString("R", CultureInfo.InvariantCulture);
        int e = r.IndexOf('E');
        return e < 0 ? r : WithoutExponent(r, e);
    }

    // "1.5E-07" -> "0.00000015", "2.5E+15" -> "2500000000000000": same digits, the point moved.
    private static string WithoutExponent(string r, int e)
    {
        bool negative = r[0] == '-';
        var mantissa = r[(negative ? 1 : 0)..e];
        int exponent = int.Parse(r.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int dot = mantissa.IndexOf('.');
        var digits = dot < 0 ? mantissa : mantissa.Remove(dot, 1);
        int point = (dot < 0 ? mantissa.Length : dot) + exponent;
        string plain = point <= 0 ? "0." + new string('0', -point) + digits
            : point >= digits.Length ? digits + new string('0', point - digits.Length)
            : digits[..point] + "." + digits[point..];
        return negative ? "-" + plain : plain;
    }
}
