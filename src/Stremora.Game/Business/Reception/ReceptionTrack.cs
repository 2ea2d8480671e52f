namespace Stremora.Game.Business.Reception;

/// <summary>The reception's three upgrades, each with its own level from 1 to 20.</summary>
public enum ReceptionTrack
{
    /// <summary>How soon a passing fan walks in by itself.</summary>
    FansTimeSpan = 0,

    /// <summary>The chance that a fan coming in brings a friend.</summary>
    FansDouble = 1,

    /// <summary>How long the fan meeting's show lasts.</summary>
    FansMeetTime = 2,
}
