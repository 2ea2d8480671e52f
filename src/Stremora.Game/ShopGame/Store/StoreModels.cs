namespace Stremora.Game.ShopGame.Store;

/// <summary>The names of the models the shopping run places in code, by which the desktop draws them.</summary>
public static class StoreModels
{
    public const string Shelf = "StoreShelf";
    public const string GoodsBag = "GoodsBag";
    public const string GoodsBottle = "GoodsBottle";
    public const string GoodsBox = "GoodsBox";
    public const string Truck = "StoreTruck";
    public const string Boxes = "StoreBoxes";
    public const string Carton = "StoreCarton";
    public const string WetFloorSign = "WetFloorSign";
    public const string Trolley = "Trolley";
    public const string Pallet = "StorePallet";

    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(new[]
    {
        Shelf, GoodsBag, GoodsBottle, GoodsBox, Truck, Boxes, Carton, WetFloorSign, Trolley, Pallet,
    });
}
