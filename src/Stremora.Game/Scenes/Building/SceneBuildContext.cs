using System.Globalization;
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Scenes.Building;

/// <summary>
/// What every builder of one scene file shares: the scene it fills, the file's palette, the walls the walking grid
/// cuts out, and the reading of values, so that every problem names the file and the line it stands on.
/// </summary>
internal sealed class SceneBuildContext
{
    private readonly Dictionary<string, Rgba> palette = new(StringComparer.Ordinal);

    /// <summary>Reads the file's named colours (hex); a bad one is reported on <paramref name="paletteLine"/>.</summary>
    public SceneBuildContext(Scene scene, string fileName, IReadOnlyDictionary<string, string> colours, int paletteLine)
    {
        Scene = scene;
        FileName = fileName;
        foreach (var (name, hex) in colours)
        {
            palette[name] = Rgba.TryParseHex(hex, out var c) ? c : throw Fail(paletteLine, $"palette colour '{name}' is not a hex colour: '{hex}'");
        }
    }

    public Scene Scene { get; }

    public string FileName { get; }

    /// <summary>Walls, solid props and blocked boxes, in the order they were built.</summary>
    public List<NavWall> NavWalls { get; } = new();

    public BlockFileException Fail(int line, string problem) => new(FileName, line, problem);

    /// <summary>A palette name, a hex colour or "accent" (the room's own), each optionally lightened ("+0.4") or darkened ("-0.3").</summary>
    public Rgba Color(string spec, int line, Rgba? accent)
    {
        var name = spec;
        var shift = 0f;
        var cut = spec.IndexOfAny(['+', '-'], 1);
        if (cut > 0)
        {
            if (!float.TryParse(spec[(cut + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out shift) || shift < 0f || shift > 1f)
            {
                throw Fail(line, $"colour '{spec}' has a shade outside 0 to 1");
            }

            if (spec[cut] == '-')
            {
                shift = -shift;
            }

            name = spec[..cut];
        }

        Rgba c;
        if (name == "accent")
        {
            c = accent ?? throw Fail(line, "'accent' is used outside a room with an accent colour");
        }
        else if (!palette.TryGetValue(name, out c) && !Rgba.TryParseHex(name, out c))
        {
            throw Fail(line, $"unknown colour '{spec}' (a palette name or a hex colour)");
        }

        return shift switch
        {
            > 0f => Rgba.Lerp(c, Rgba.White, shift),
            < 0f => Rgba.Lerp(c, Rgba.Black, -shift),
            _ => c,
        };
    }

    /// <summary>A point or size: [x, z] on the ground or [x, y, z].</summary>
    public Vector3 V3(float[]? v, int line, string what) => v switch
    {
        null => throw Fail(line, $"{what} is missing"),
        { Length: 2 } when Finite(v) => new Vector3(v[0], 0f, v[1]),
        { Length: 3 } when Finite(v) => new Vector3(v[0], v[1], v[2]),
        _ => throw Fail(line, $"{what} must be [x, z] or [x, y, z] of finite numbers"),
    };

    public Vector2 V2(float[]? v, int line, string what) => v switch
    {
        null => throw Fail(line, $"{what} is missing"),
        { Length: 2 } when Finite(v) => new Vector2(v[0], v[1]),
        _ => throw Fail(line, $"{what} must be two finite numbers"),
    };

    public string Key(string? key, int line, string what) =>
        string.IsNullOrWhiteSpace(key) ? throw Fail(line, $"a {what} has no key") : key;

    private static bool Finite(float[] v) => v.All(float.IsFinite);
}
