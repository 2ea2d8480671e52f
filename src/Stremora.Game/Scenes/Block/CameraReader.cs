/*
 * Turns the optional camera section of a block into complete camera settings, falling back to the
 * default for each value on its own. A section with only an offset, for example, changes the
 * offset and keeps the default angles, regions and zoom.
 */
using System.Numerics;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>The world camera's values from the block; what the file leaves out keeps the defaults.</summary>
internal sealed class CameraReader
{
    private readonly SceneBuildContext ctx;

    public CameraReader(SceneBuildContext ctx) => this.ctx = ctx;

    public CameraSettings Read(CameraData? c, Vector3 hall)
    {
        var d = CameraSettings.Default;
        // The hall position comes from the caller in both cases, never from the camera section.
        if (c is null)
        {
            return d with { HallPosition = hall };
        }

        // Built afresh rather than copied from the defaults, so a new setting needs its own line
        // here to get its default.
        return new CameraSettings
        {
            InitEuler = c.InitEuler is null ? d.InitEuler : ctx.V3(c.InitEuler, c.Line, "camera angles"),
            Offset = c.Offset is null ? d.Offset : ctx.V3(c.Offset, c.Line, "camera offset"),
            RegionX = c.RegionX is null ? d.RegionX : ctx.V2(c.RegionX, c.Line, "camera region x"),
            RegionY = c.RegionY is null ? d.RegionY : ctx.V2(c.RegionY, c.Line, "camera region y"),
            ZoomRegion = c.ZoomRegion is null ? d.ZoomRegion : ctx.V2(c.ZoomRegion, c.Line, "camera zoom region"),
            ShopGameOffset = c.ShopGameOffset is null ? d.ShopGameOffset : ctx.V3(c.ShopGameOffset, c.Line, "shopping camera offset"),
            ShopGameEuler = c.ShopGameEuler is null ? d.ShopGameEuler : ctx.V3(c.ShopGameEuler, c.Line, "shopping camera angles"),
            HallPosition = hall,
        };
    }
}
