namespace Stremora.Game.Services.SimulatedAds;

/// <summary>How the desktop's simulated ads plug-in answers (the "ads mode" setting).</summary>
public enum SimulatedAdsMode
{
    /// <summary>A video with a countdown and a skip button.</summary>
    Interactive,

    /// <summary>Every video answers "success" on the next frame.</summary>
    Succeed,

    /// <summary>Every video answers "failed" on the next frame.</summary>
    Fail,

    /// <summary>No video is ever available.</summary>
    None,
}
