namespace Stremora.Game.Business.Market;

/// <summary>The goods categories, one per live room: category c sells in room 100 + c.</summary>
public enum EGoodsCategory
{
    Drinks = 1,
    Seafood = 2,
    Cosmetics = 3,
    Footwear = 4,
    Bags = 5,
    Tourism = 6,
    Musical = 7,
    Watches = 8,
}
