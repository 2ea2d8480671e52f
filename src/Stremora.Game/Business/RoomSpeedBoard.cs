using Stremora.Engine.Scene;

namespace Stremora.Game.Business;

/// <summary>The tappable board of a live room that speeds up its coin bag; the room-upgrade feature fills it in.</summary>
public sealed class RoomSpeedBoard : Component
{
    public int roomId = 100;
    public float progress;
    public bool guideShown;

    public void UpdateProgress(float value) => progress = value;

    public void ShowEffectGuide(bool show) => guideShown = show;

    /// <summary>The hint that invites a tap on the board (the live-room screen shows it on closing).</summary>
    public void ShowTapTip()
    {
    }
}
