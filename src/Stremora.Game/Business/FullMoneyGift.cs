using Stremora.Engine.Scene;

namespace Stremora.Game.Business;

/// <summary>
/// The coin bag over a live room or an ATM that pays out on a tap. For now it keeps what it shows and the tap's
/// action; its looks come with the room-gift feature.
/// </summary>
public sealed class FullMoneyGift : Component
{
    public int roomId;
    public bool isShown;
    public string lastGet = "0";
    private Action? onTap;

    public void InitItem(int id) => roomId = id;

    public void ShowMoneyGift(Action result)
    {
        onTap = result;
        isShown = true;
    }

    public void ShowMoneyGet(string coin)
    {
        isShown = false;
        onTap = null;
        lastGet = coin;
    }

    /// <summary>A tap on the shown bag.</summary>
    public void Tap()
    {
        if (isShown)
        {
            onTap?.Invoke();
        }
    }
}
