using System.Globalization;
using Stremora.Game.Core;

namespace Stremora.Game.World;

/// <summary>The pool keys the game asks for. Every one must have a template, or its callers get nothing back.</summary>
public static class PoolKeys
{
    public const string WorldCar = "WorldCar";
    public const string WorldChar = "WorldChar";
    public const string CharFansPrefix = "CharFans";
    public const string ShelvesPrefix = "Shelves_";
    public const string DiamondGift = "DiamondGift";

    /// <summary>Fan models 01 to 15; a fan's model id is 100 + its number.</summary>
    public const int CharFansModelCount = 15;

    public const string EmojiPublic = "EmojiPublic";
    public const string EmojiFlyer = "EmojiFlyer";
    public const string EmojiLove = "EmojiLove";
    public const string EmojiNo = "EmojiNo";
    public const string EmojiTips = "EmojiTips";

    public static IReadOnlyList<string> Emojis { get; } = Array.AsReadOnly(new[] { EmojiPublic, EmojiFlyer, EmojiLove, EmojiNo, EmojiTips });

    public static string CharFans(int modelNumber) => CharFansPrefix + modelNumber.ToString("00", CultureInfo.InvariantCulture);

    public static string Shelves(int goodsId) => ShelvesPrefix + goodsId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every key, in the order the pools are loaded.</summary>
    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(
        new[] { WorldCar, WorldChar }
            .Concat(Enumerable.Range(1, CharFansModelCount).Select(CharFans))
            .Concat(GoodsIds.All.Select(Shelves))
            .Append(DiamondGift)
            .Concat(EffectBase.All)
            .Concat(Emojis)
            .ToArray());
}
