namespace Stremora.Game.Scenes.Data;

/// <summary>The world's fixed points: ATMs, drop points, car spots, arrows, signs.</summary>
public sealed class PointsData : BlockNode
{
    /// <summary>Three ATMs, for live rooms 101, 103 and 106.</summary>
    public List<PlaceData> AtmGifts { get; set; } = new();

    /// <summary>Diamond drop points by area: dress, studio, party, basket, hindSofa.</summary>
    public Dictionary<string, List<float[]>> Drops { get; set; } = new();

    public PlaceData? AdsCar { get; set; }

    public PlaceData? AdsCarStart { get; set; }

    public PlaceData? AdsCarPause { get; set; }

    /// <summary>Parked-car models, one per rich-visitor slot.</summary>
    public List<PlaceData> RichCars { get; set; } = new();

    /// <summary>Tutorial arrows: liveRoom, roomBrush, roomCoin, atmGift, reception, fans.</summary>
    public Dictionary<string, float[]> Arrows { get; set; } = new();

    public PlaceData? CompanySign { get; set; }

    public PlaceData? FlyerCounter { get; set; }

    /// <summary>The reception desk in the hall, whose tap opens the reception's upgrades.</summary>
    public PlaceData? ReceptionDesk { get; set; }

    public PlaceData? Room07GoodsB { get; set; }

    public PlaceData? Room07GoodsS { get; set; }

    public float[]? CarAnchor { get; set; }

    public float[]? CharAnchor { get; set; }
}
