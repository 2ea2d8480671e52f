/*
 * Holds light settings as read: arrays and colours stay null when the file omits them, while both
 * numbers have defaults.
 */
namespace Stremora.Game.Scenes.Data;

/// <summary>Sun, ambient and background of the block.</summary>
public sealed class LightingData : BlockNode
{
    public float[]? Sun { get; set; }

    public float SunIntensity { get; set; } = 0.5f;

    public string? Ambient { get; set; }

    public string? GroundAmbient { get; set; }

    public string? Background { get; set; }

    public float ShadowOpacity { get; set; } = 0.4f;
}
