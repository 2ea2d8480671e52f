using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Market;

namespace Stremora.Game.ShopGame.Store;

/// <summary>
/// How a goods item looks on a shelf: a bag, a bottle or a box by its category, in the category's colour (the one
/// its product icon wears), lighter for grade A and deeper for grade S. Size is the item's box, standing on its base.
/// </summary>
public readonly record struct GoodsLook(string Model, Rgba Colour, Vector3 Size)
{
    private static readonly Vector3 BagSize = new(0.3f, 0.3f, 0.12f);
    private static readonly Vector3 BottleSize = new(0.13f, 0.32f, 0.13f);
    private static readonly Vector3 BoxSize = new(0.3f, 0.28f, 0.18f);

    public static GoodsLook For(EGoodsCategory category, EGoodsGrade grade)
    {
        var (model, size, hex) = category switch
        {
            EGoodsCategory.Drinks => (StoreModels.GoodsBottle, BottleSize, "3FBF7F"),
            EGoodsCategory.Seafood => (StoreModels.GoodsBox, BoxSize, "4FA3F0"),
            EGoodsCategory.Cosmetics => (StoreModels.GoodsBottle, BottleSize, "E0245E"),
            EGoodsCategory.Footwear => (StoreModels.GoodsBox, BoxSize, "FF6B3D"),
            EGoodsCategory.Bags => (StoreModels.GoodsBag, BagSize, "C0563F"),
            EGoodsCategory.Tourism => (StoreModels.GoodsBox, BoxSize, "4FB3A9"),
            EGoodsCategory.Musical => (StoreModels.GoodsBox, BoxSize, "E08A2E"),
            EGoodsCategory.Watches => (StoreModels.GoodsBox, BoxSize, "8A7CE8"),
            _ => (StoreModels.GoodsBox, BoxSize, "C8955E"),
        };
        var colour = Rgba.FromHex(hex);
        colour = grade switch
        {
            EGoodsGrade.GradeA => Rgba.Lerp(colour, Rgba.White, 0.3f),
            EGoodsGrade.GradeS => Rgba.Lerp(colour, Rgba.Black, 0.25f),
            _ => colour,
        };
        return new GoodsLook(model, colour, size);
    }
}
