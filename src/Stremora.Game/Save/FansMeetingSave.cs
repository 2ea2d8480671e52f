using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>One seat of the fan meeting; fans id <see cref="FansIds.None"/> is an empty seat.</summary>
public sealed class FansMeetingSave
{
    public int seatId = 1100;
    public int fansId = FansIds.None;
}
