using Stremora.Game.Screens;

namespace Stremora.Game.Business;

/// <summary>The market: the eight category rows, a product's card, signing and putting goods on sale.</summary>
public sealed class EarnCostPanel : BasePanel
{
    /// <summary>The room whose row is highlighted; 100 for none.</summary>
    public int selectRoomId = 100;

    public void Show(int roomId, bool direct = false)
    {
        if (roomId > 100)
        {
            selectRoomId = roomId;
        }

        Show(direct);
    }

    /// <summary>Before showing: point at slot <paramref name="type"/> − 1 of the selected room's row.</summary>
    public void SetAchiveGoodsGuide(int type)
    {
    }

    /// <summary>Some product can be signed now (the market button's hint).</summary>
    public bool HasNewItemTip() => false;
}
