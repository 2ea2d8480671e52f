using Stremora.Game.Business.Market;
using Stremora.Game.Config;
using Stremora.Game.Save;

namespace Stremora.Game.Tests.Business;

/// <summary>What an unsigned product needs; the card's buttons, the rows' notices and the market hint all read it.</summary>
public sealed class MarketSigningTests
{
    [Theory]
    [InlineData(0, null, 3, SignOffer.NeedLevel)] // gold goods: only the level counts
    [InlineData(0, null, 4, SignOffer.Gold)]
    [InlineData(102, null, 9, SignOffer.NeedRoom)] // basic goods: no room record is no room
    [InlineData(102, 0, 1, SignOffer.NeedRoom)] // the room comes before the level
    [InlineData(102, 1, 3, SignOffer.NeedLevel)]
    [InlineData(102, 1, 4, SignOffer.Free)]
    public void A_product_is_offered_free_in_its_built_room_for_gold_without_one_and_otherwise_says_what_it_needs(
        int needRoom, int? roomLevel, int level, SignOffer offer)
    {
        var product = new SuperMarket { id = 105, OwnRoomID = 102, NeedRoomID = needRoom, UnlockLevel = 4 };
        var room = roomLevel is { } built ? new LiveRoomSave { roomId = 102, level = built } : null;
        Assert.Equal(offer, MarketSigning.Offer(product, room, level));
    }
}
