namespace Stremora.Game.Services.AdsEvent;

/// <summary>The looks of the ad-event screen: three offers, and the red-packet rain's end and run.</summary>
public enum AdsEventType
{
    TypePromote = 0,
    TypeCarService = 1,
    TypeGiftStart = 2,
    TypeGiftEnd = 3,
    TypeGiftRun = 4,
}
