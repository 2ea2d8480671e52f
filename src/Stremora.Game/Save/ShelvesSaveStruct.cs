namespace Stremora.Game.Save;

/// <summary>One shelf of the shopping run's store.</summary>
public sealed class ShelvesSaveStruct
{
    public string saveId = "";
    public int goodsId;
    public List<GoodsSaveStruct> goodsSaves = new();
}
