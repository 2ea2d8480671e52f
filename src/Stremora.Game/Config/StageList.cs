/*
 * Parses a stage column all or nothing: "5|10|20" gives 5, 10, 20.
 */
using System.Globalization;

namespace Stremora.Game.Config;

/// <summary>The achievements' per-stage columns: integers separated by "|", one per stage.</summary>
public static class StageList
{
    public static bool TryParse(string text, out int[] values)
    {
        // Null becomes one empty part, which fails to parse.
        var parts = (text ?? string.Empty).Split('|');
        values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                // The array is still set but partial: "5|x|7" leaves 5, 0, 0.
                return false;
            }
        }

        return true;
    }
}
