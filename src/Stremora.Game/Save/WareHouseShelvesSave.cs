using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>The shopping run's store layout, kept so that a layout is rebuilt only every few runs.</summary>
public sealed class WareHouseShelvesSave
{
    /// <summary>-1 while no layout has been made.</summary>
    public int houseIndex = -1;
    public int roomId = RoomIds.First;
    public int playCount;
    public bool needDataSave = true;
    public List<int> goodsItemIds = new();
    public List<ShelvesSaveStruct> shelvesSaves = new();
    public bool hasShelvesSave;

    public void ResetShelvesSave()
    {
        playCount = 0;
        needDataSave = true;
        hasShelvesSave = false;
        goodsItemIds.Clear();
        shelvesSaves.Clear();
    }
}
