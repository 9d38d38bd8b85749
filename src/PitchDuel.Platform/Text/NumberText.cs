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

    /// <summary>A float in its shortest decimal form: whole values without a decimal point (165, 65.5, 0).</summary>
    public static string Shortest(float value)
    {
        if (value == 0f) return "0";
        return value.ToString("R", CultureInfo.InvariantCulture);
    }
}
