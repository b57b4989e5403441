using System.Globalization;

namespace Korvex.UI;

/// <summary>Decimal labels of small counts, made once so that per-frame HUD updates build no strings.</summary>
public static class HudDigits
{
    private static readonly string[] s_digits = Build();

    private static string[] Build()
    {
        var d = new string[1001];
        for (int i = 0; i < d.Length; i++) d[i] = i.ToString(CultureInfo.InvariantCulture);
        return d;
    }

    /// <summary>The value in decimal; counts above 1000 (rare, and only on change) are formatted.</summary>
    public static string Of(int value) =>
        value >= 0 && value < s_digits.Length ? s_digits[value] : value.ToString(CultureInfo.InvariantCulture);
}
