namespace Stremora.Game.Save;

/// <summary>One goods item on a shelf of the shopping run's store.</summary>
public sealed class GoodsSaveStruct
{
    public string saveId = "";
    public int goodsId;
    public bool isActive = true;
}
