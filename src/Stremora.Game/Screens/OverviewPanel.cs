namespace Stremora.Game.Screens;

/// <summary>Company figures and one row per streamer and per live room.</summary>
public sealed class OverviewPanel : BasePanel
{
    /// <summary>0 the company tab, 1 the rooms tab.</summary>
    public int selectType;

    public void Show(int select, bool direct = false)
    {
        selectType = select;
        Show(direct);
        UpdatePanel();
    }

    public void UpdatePanel()
    {
    }
}
