using System.Numerics;
using static Stremora.Game.Tests.Support.ConfigFixture;

namespace Stremora.Game.Tests.Config;

/// <summary>
/// The first-run guidance makes the player buy things in a fixed order before any income counts (experience and
/// stock are off, and only one coin bag is collected). The starting purse must pay for all of it.
/// </summary>
public sealed class TutorialBudgetTests
{
    [Theory]
    [InlineData("30000", "8")]   // a first run straight through
    [InlineData("60000", "8")]   // a restart in the assistant steps tops the gold up to 60000
    public void Every_purchase_of_the_guidance_is_affordable_in_order(string startGold, string startDiamonds)
    {
        var data = Manager(Shipped);
        var gold = Big(startGold);
        var diamonds = Big(startDiamonds);

        void Pay(ref BigInteger purse, string price, string what)
        {
            var cost = Big(price);
            Assert.True(purse >= cost, $"{what} costs {cost} but only {purse} is left");
            purse -= cost;
        }

        // BuildRoom: room 101 for gold.
        var room = data.GetLiveRoom(101)!;
        Pay(ref gold, room.UnlockGold, "building room 101");

        // SignGoods: the room's basic goods, free once the room stands, at company level 1.
        var goods = data.GetMarketProduct(room.InitGoodId)!;
        Assert.Equal((101, 1, 101), (goods.NeedRoomID, goods.Grade, goods.OwnRoomID));
        Assert.True(goods.UnlockLevel <= 1);
        Assert.True((int)(data.GetWareHouseLevel(1)!.WareStock * 0.02f) > 0, "signing must stock the room so it can work");

        // RecruitChar: streamer 101 for diamonds.
        Pay(ref diamonds, data.GetLiveChar(101)!.UnlockDiamond.ToString(), "hiring streamer 101");

        // UpgradeChar: from level 1 until the level exceeds 9.
        for (var level = 1; level <= 9; level++)
        {
            Pay(ref gold, data.GetLiveCharUpgradeCost(101, level), $"streamer 101 level {level} to {level + 1}");
        }

        // RecruitAssist: the room's assistant for diamonds; UpgradeAssist: one level for gold.
        var assist = data.GetLiveCharAssist(room.AssistId)!;
        Pay(ref diamonds, assist.UnlockDiamond.ToString(), "hiring assistant 101");
        Pay(ref gold, data.GetAssistLevelCost(assist.id, 1), "assistant 101 level 1 to 2");

        // UpgradeWare: one warehouse level for gold.
        Pay(ref gold, data.GetWareHouseUpCost(data.GetWareHouseLevel(1), 101), "warehouse 101 level 1 to 2");

        // Leave a margin: the player has not earned anything worth counting yet.
        Assert.True(gold * 5 >= Big(startGold), $"only {gold} gold left after the guidance");
    }
}
