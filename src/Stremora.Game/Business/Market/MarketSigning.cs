using Stremora.Engine.Scene;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Market;

/// <summary>How a product that is not signed yet can be had.</summary>
public enum SignOffer
{
    /// <summary>A room's basic product: its room is built and the company level reached.</summary>
    Free,

    /// <summary>Bought with gold: the company level is reached.</summary>
    Gold,

    /// <summary>The company level is too low.</summary>
    NeedLevel,

    /// <summary>A basic product whose room is not built.</summary>
    NeedRoom,
}

/// <summary>
/// The market's rules without its widgets: what a product needs before it can be signed, the contract with its
/// first stock, putting goods on sale in their room (and the piano of the piano room), and the market button's hint.
/// </summary>
public sealed class MarketSigning
{
    public const int CategoryCount = 8;
    public const int PianoCharId = LiveCharIds.Piano;
    public const int PianoProductId = 123;
    public const string GoldNotEnoughLog = "-----gold no enough-----";

    private readonly Scene scene;

    public MarketSigning(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
    }

    /// <summary>The company level; 1 before the save is there.</summary>
    public int Level => Save?.GetPlayerLevel() ?? 1;

    /// <summary>What an unsigned product needs, given the record of its room (null: not built) and the company level.</summary>
    public static SignOffer Offer(SuperMarket p, LiveRoomSave? room, int level)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (p.NeedRoomID <= 0)
        {
            return level < p.UnlockLevel ? SignOffer.NeedLevel : SignOffer.Gold;
        }

        if (room is not { level: > 0 })
        {
            return SignOffer.NeedRoom;
        }

        return level < p.UnlockLevel ? SignOffer.NeedLevel : SignOffer.Free;
    }

    /// <summary>Whether the gold covers the product's signing price.</summary>
    public bool CanAfford(SuperMarket p) => GoldStrUtil.CompareGoldString(Save?.GetGameCoin() ?? "0", p.SpendSign);

    /// <summary>The gold signing's check: too little gold is logged.</summary>
    public bool CheckGold(SuperMarket p)
    {
        if (CanAfford(p))
        {
            return true;
        }

        scene.Log.Info(GoldNotEnoughLog);
        return false;
    }

    /// <summary>The sign counter of the product's grade becomes 2 % of the room's warehouse capacity; it replaces what it held.</summary>
    public static void SignContract(SuperMarket p, MarketSaleSave sale, WareHouseSave? house, WareHouse? houseRow)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(sale);
        sale.level += 1;
        sale.ownRoomId = p.OwnRoomID;
        var store = house?.storeAmount;
        var grade = p.Grade - 1;
        if (store is not null && grade >= 0 && grade < store.Length)
        {
            var capacity = houseRow?.WareStock ?? 0;
            store[grade] = (int)Math.Floor(capacity * (decimal)StaticUtil.InitWareStockRadio);
        }
    }

    /// <summary>
    /// Puts a signed product on sale in its room, which is re-rated at once; false when it is not signed or
    /// already on sale there.
    /// </summary>
    public bool PutOnSale(SuperMarket? p, MarketSaleSave? sale, LiveRoomSave? room)
    {
        if (p is null || room is null || sale is not { level: > 0 } || room.addGoodId == p.id)
        {
            return false;
        }

        room.addGoodId = p.id;

        // Without a streamer yet, the room's future streamer (same id) starts with these goods.
        var charSave = Save?.GetLiveCharSave(LiveCharIds.IsSet(room.addCharId) ? room.addCharId : p.OwnRoomID);
        var oldGoodsId = charSave?.addGoodId ?? GoodsIds.None;
        if (charSave is not null)
        {
            charSave.addGoodId = p.id;
        }

        var world = scene.FindSingleton<WorldManager>();
        world?.UpdateLiveRoomData(p.OwnRoomID);

        // Product 123 is played at the piano: its streamer walks there or back when it comes or goes.
        if (charSave?.charId == PianoCharId && (oldGoodsId == PianoProductId || p.id == PianoProductId)
            && world?.GetLiveCharRoom(PianoCharId)?.Live is { } live
            && live.GetLiveRoomState() == LiveRoomState.Working && live.IsRoomMeetProfit() && live.IsRoomGoodsEnough())
        {
            scene.FindSingleton<LiveCharManager>()?.StartCharWork(PianoCharId);
        }

        return true;
    }

    /// <summary>
    /// Some product can be signed now (the market button's hint): not signed, its room built unless it is bought
    /// with gold, and the company level reached. The gold is not considered.
    /// </summary>
    public bool HasNewItemTip()
    {
        // Before the tables are read there is nothing to offer.
        var loaded = scene.GetService<DataBase>() is not null || DataBase.Instance is not null;
        var list = loaded && Data is { } data ? data.GetMarketSaleList() : null;
        var save = Save;
        if (list is null || save is null)
        {
            return false;
        }

        var level = save.GetPlayerLevel();
        for (var category = 1; category <= CategoryCount; category++)
        {
            var any = false;
            foreach (var p in list)
            {
                if (p.Category != category)
                {
                    continue;
                }

                any = true;
                var signed = save.GetMarketSaleSave(p.id) is not { level: <= 0 };
                if (!signed && Offer(p, save.GetLiveRoomSave(p.OwnRoomID), level) is SignOffer.Free or SignOffer.Gold)
                {
                    return true;
                }
            }

            if (!any)
            {
                break;
            }
        }

        return false;
    }

    private SaveManager? Save => scene.FindSingleton<SaveManager>();

    private DataManager? Data => scene.FindSingleton<DataManager>();
}
