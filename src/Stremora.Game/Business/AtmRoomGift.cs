using Stremora.Engine.Scene;

namespace Stremora.Game.Business;

/// <summary>The gift an ATM hands out every so often once its live room is built; the room-gift feature fills it in.</summary>
public sealed class AtmRoomGift : Component
{
    /// <summary>Which of the three ATMs: 0, 1 or 2 (rooms 101, 103 and 106).</summary>
    public int giftIndex;

    public bool isAutoGetting;
    public bool isTutorial;

    public event Action<AtmRoomGift>? AutoGetStarted;

    public void StartAutoGetGift()
    {
        isAutoGetting = true;
        AutoGetStarted?.Invoke(this);
    }

    public void ShowTutorial() => isTutorial = true;
}
