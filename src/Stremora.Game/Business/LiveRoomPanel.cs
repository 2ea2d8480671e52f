using Stremora.Game.Screens;

namespace Stremora.Game.Business;

/// <summary>The management screen of one live room: build it, level its streamer, assistant and warehouse.</summary>
public sealed class LiveRoomPanel : BasePanel
{
    public int roomId = 100;

    public void Show(int id, bool direct = false)
    {
        Show(direct);
        ShowRoomPanel(id);
    }

    public void ShowRoomPanel(int id)
    {
        roomId = id;
    }

    /// <summary>Before showing: point at control <paramref name="type"/> (1 to 5) of the room.</summary>
    public void SetAchiveGuide(int type)
    {
    }

    /// <summary>
    /// The boss has explained an assistant or warehouse step while this screen is open: point at its control.
    /// Filled in with the screen's own controls.
    /// </summary>
    public void ShowTutorialPointers()
    {
    }
}
