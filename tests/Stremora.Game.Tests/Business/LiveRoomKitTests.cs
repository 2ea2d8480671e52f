/*
 * Pins down when LiveRoomKit.Affords calls a price payable, with balance and price given as
 * decimal strings.
 */
using Stremora.Game.Business.Rooms.LiveRoomScreen;

namespace Stremora.Game.Tests.Business;

public sealed class LiveRoomKitTests
{
    /// <summary>
    /// The 22-digit pairs do not fit a long and differ by 1 at equal length, so neither number
    /// conversion nor comparing lengths would tell them apart.
    /// </summary>
    [Theory]
    [InlineData("500", "500", true)]
    [InlineData("501", "500", true)]
    [InlineData("499", "500", false)]
    [InlineData("0", "0", true)]
    [InlineData("2000000000000000000000", "2000000000000000000000", true)]
    [InlineData("1999999999999999999999", "2000000000000000000000", false)]
    [InlineData("500", "", false)] // no price in the tables is never affordable
    public void A_price_button_is_ready_from_a_balance_of_exactly_the_price(string balance, string price, bool ready) =>
        Assert.Equal(ready, LiveRoomKit.Affords(balance, price));
}
