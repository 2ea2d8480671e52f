using Stremora.Game.Screens;

namespace Stremora.Game.Business;

/// <summary>The recruiting screen: the streamers' portraits, the selected one's card and model, and hiring.</summary>
public sealed class RecruitPanel : BasePanel
{
    public int selectCharId = 101;

    /// <param name="charId">Above 100 selects that streamer; 100 keeps the last selection.</param>
    public void Show(int charId, bool direct = false)
    {
        if (charId > 100)
        {
            selectCharId = charId;
        }

        Show(direct);
    }
}
