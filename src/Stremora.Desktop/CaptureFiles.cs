using System.Globalization;

namespace Stremora.Desktop;

/// <summary>Names of the numbered captures in the data folder: Capture001.png, Capture002.png, …</summary>
public static class CaptureFiles
{
    public static string NextFree(string folder)
    {
        for (var i = 1; i < 1000; i++)
        {
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"Capture{i:D3}.png"));
            if (!File.Exists(path))
            {
                return path;
            }
        }

        // All thousand taken: the last one is overwritten rather than refusing the key.
        return Path.Combine(folder, "Capture999.png");
    }
}
