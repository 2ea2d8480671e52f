/*
 * Builds a SceneLighting from its defaults and overwrites it with what the file's lighting section
 * gives, reading vectors and colours through the build context so that a bad value can be reported
 * with the section's line.
 */
using Stremora.Engine.Rendering;
using Stremora.Game.Scenes.Data;

namespace Stremora.Game.Scenes.Building;

/// <summary>A file's sun, ambient and background; what it leaves out keeps the scene's defaults.</summary>
internal sealed class LightingReader
{
    private readonly SceneBuildContext ctx;

    public LightingReader(SceneBuildContext ctx) => this.ctx = ctx;

    public SceneLighting Read(LightingData? l)
    {
        var light = new SceneLighting();
        if (l is null)
        {
            return light;
        }

        if (l.Sun is not null)
        {
            light.SunDirection = ctx.V3(l.Sun, l.Line, "sun direction");
        }

        // Copied without a null check, so once the section exists these two come from LightingData
        // even when the file omits them.
        light.SunIntensity = l.SunIntensity;
        light.ShadowOpacity = l.ShadowOpacity;
        if (l.Ambient is not null)
        {
            light.AmbientColor = ctx.Color(l.Ambient, l.Line, null);
        }

        if (l.GroundAmbient is not null)
        {
            light.GroundAmbientColor = ctx.Color(l.GroundAmbient, l.Line, null);
        }

        if (l.Background is not null)
        {
            light.BackgroundColor = ctx.Color(l.Background, l.Line, null);
            // Fog has no setting of its own here and follows the background; without a background
            // both keep their defaults.
            light.FogColor = light.BackgroundColor;
        }

        return light;
    }
}
