using System.Globalization;
using Stremora.Game.Core;
using Stremora.Game.Services.AdsEvent;

namespace Stremora.Game.Screens;

/// <summary>
/// Opens a screen by name once the game is up, for the --open flag: "main", "overview", "live:103", "market",
/// "market:102", "recruit:104", "levelup" (the rewards of the save's next level), "settings", "achieve",
/// "offline" (the earnings of the time since the save's quit stamp, over the main screen), "double", "shop", "fans" (the flyer booth), "fans-meet",
/// "fans-show" (the meeting started as its start button would, past the guide's tip; the room needs its 16 fans seated),
/// "ads-event:promote" (or car, gift), "super-star" (the waiting rich visitor's gift, with the camera over it when one
/// waits), "reception", "street" (the camera over the front street and the rich visitors' lay-by, no screen),
/// "meeting-room" (the camera on the fans' meeting room, no screen),
/// "room:101" (the camera on a live room, no screen), or the shopping run's
/// "shop-pre" (its entry), "shop-start" (a run opened, at its start screen), "shop-run" (a run going in the store
/// with the most shelves, for measuring its frame) and "shop-end" (a run that took three of each of its goods, at its
/// result; the restock is real). Saves a maintainer the taps to reach a screen they are working on.
/// </summary>
public static class ScreenOpener
{
    public const string Names =
        "main, overview, live:ID, market[:ID], recruit[:ID], levelup, settings, achieve, offline, double, shop, fans, fans-meet, fans-show, "
        + "ads-event:promote|car|gift, super-star, reception, street, meeting-room, room:ID, shop-pre, shop-start, shop-run, shop-end";

    /// <summary>The front street, with the lay-by where the rich visitors park, seen a little further out than the building.</summary>
    private static readonly System.Numerics.Vector3 StreetView = new(8f, 0f, 18f);

    private const float StreetZoom = 14f;

    private static readonly Dictionary<string, AdsEventType> AdsEvents = new(StringComparer.Ordinal)
    {
        ["promote"] = AdsEventType.TypePromote,
        ["car"] = AdsEventType.TypeCarService,
        ["gift"] = AdsEventType.TypeGiftStart,
    };

    /// <summary>False when the name is not one of <see cref="Names"/>.</summary>
    public static bool IsKnown(string what) => Parse(what, out _, out _, out _);

    public static bool Open(GameManager game, string what)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!Parse(what, out var name, out var id, out var adsEvent))
        {
            return false;
        }

        if (name == "room")
        {
            // No screen: the camera looks at the live room, to see the room itself.
            var world = Stremora.Game.World.WorldManager.Instance;
            world?.MoveToLiveRoom(id);
            Stremora.Game.World.CameraManager.Instance?.SetTargetScale(Stremora.Game.World.BigMapWorld.LiveRoomZoom);
            return true;
        }

        if (name == "street")
        {
            Stremora.Game.World.CameraManager.Instance?.MoveToWorldPoint(StreetView, Stremora.Game.World.WorldManager.CameraSpeed, false);
            Stremora.Game.World.CameraManager.Instance?.SetTargetScale(StreetZoom);
            return true;
        }

        if (name == "meeting-room")
        {
            var room = Stremora.Game.World.WorldManager.Instance?.bigMapInitData?.GetRoomByType(Stremora.Game.World.RoomType.WaitRoom);
            if (room is not null)
            {
                Stremora.Game.World.CameraManager.Instance?.MoveToWorldPoint(room.Transform.Position, Stremora.Game.World.WorldManager.CameraSpeed, false);
                Stremora.Game.World.CameraManager.Instance?.SetTargetScale(Stremora.Game.World.BigMapWorld.LiveRoomZoom);
            }

            return true;
        }

        if (game.Scene.GetService<IScreenNavigator>() is not { } screens)
        {
            return true;
        }

        if (name == "main")
        {
            screens.ShowMain(true);
            return true;
        }

        if (name == "offline")
        {
            // A return already on its way opens the screen itself; a second opening would sell the same time twice.
            if (!game.IsOfflineScreenDue)
            {
                screens.ShowOffline(Save.SaveManager.Instance?.GetLastQuitGameSpan() ?? TimeSpan.Zero, true);
            }

            return true;
        }

        if (name == "super-star" && Visitors.RichManManager.Instance?.ShowWaitingRichMan() == true)
        {
            return true;
        }

        screens.HideMain(true);
        if (name == "ads-event")
        {
            RaiseOffer(game, adsEvent);
        }

        _ = name switch
        {
            "overview" => screens.ShowOverview(true),
            "live" => screens.ShowLiveRoom(id, true),
            "market" => screens.ShowMarket(id, true),
            "recruit" => screens.ShowRecruit(id, true),
            "levelup" => screens.ShowLevelUp(Save.SaveManager.Instance?.GetPlayerLevel() ?? 1, true),
            "settings" => screens.ShowSettings(true),
            "achieve" => screens.ShowAchieve(true),
            "double" => screens.ShowDouble(true),
            "fans" => screens.ShowOpenFans(),
            "fans-meet" => screens.ShowFansMeet(),
            "fans-show" => StartMeeting(screens),
            "shop" => screens.ShowShop(true),
            "ads-event" => screens.ShowAdsEvent(adsEvent),
            "super-star" => screens.ShowSuperStar(),
            "reception" => screens.ShowReception(true),
            "shop-pre" => screens.ShowShoppingPre(),
            "shop-start" or "shop-run" or "shop-end" => OpenShopRun(screens, name),
            _ => false,
        };
        return true;
    }

    /// <summary>The offer comes as its timer would bring it: its flag set, and for the service car the van on its way.</summary>
    private static void RaiseOffer(GameManager game, AdsEventType type)
    {
        switch (type)
        {
            case AdsEventType.TypePromote:
                game.adsEventPromoteShow = true;
                break;
            case AdsEventType.TypeCarService:
                game.adsEventCarShow = true;
                Visitors.AdsCarManager.Instance?.StartMapCar();
                break;
            default:
                game.adsEventRedShow = true;
                break;
        }
    }

    /// <summary>The meeting's start screen, and the show started from it when the room is full.</summary>
    private static bool StartMeeting(IScreenNavigator screens)
    {
        if (!screens.ShowFansMeet() || GameManager.Instance?.fansMeetPanel is not { } panel)
        {
            return false;
        }

        panel.BtnStartMeeting();
        if (panel.tutorialTip.Background.Visible)
        {
            panel.BtnTutorialTip();
        }

        return true;
    }

    /// <summary>A run opened as its entry's start would; without a selling room the entry shows why instead.</summary>
    private static bool OpenShopRun(IScreenNavigator screens, string stage)
    {
        var shop = ShopGame.ShopGameManager.Instance;
        if (stage == "shop-run" && shop?.wareHouseData?.allHouseItems.MaxBy(h => h.shopShelvesEditObjs.Count) is { } fullest)
        {
            // A kept layout not stocked yet: the run stocks every shelf of that store anew.
            var layout = shop.wareHouseShelvesSave ??= Save.SaveManager.Instance?.GetWareHouseShelvesSave() ?? new Save.WareHouseShelvesSave();
            layout.ResetShelvesSave();
            (layout.houseIndex, layout.roomId, layout.needDataSave) = (Math.Max(layout.houseIndex, 0), fullest.roomId, false);
            layout.goodsItemIds.AddRange(ShopGame.ShopRestock.OnSale().Select(g => g.GoodsId));
        }

        if (shop is null || !shop.ShowGameCanvas())
        {
            return screens.ShowShoppingPre();
        }

        if (stage == "shop-run")
        {
            GameManager.Instance?.shoppingStartPanel?.BtnStart();
        }
        else if (stage == "shop-end")
        {
            GameManager.Instance?.shoppingStartPanel?.Hide(true);
            foreach (var goods in shop.goodsInGameIds)
            {
                for (var i = 0; i < 3; i++)
                {
                    shop.AddInGameGetGoods(goods);
                }
            }

            shop.DisableGame();
        }

        return true;
    }

    private static bool Parse(string what, out string name, out int id, out AdsEventType adsEvent)
    {
        var parts = (what ?? string.Empty).Split(':', 2);
        name = parts[0].Trim().ToLowerInvariant();
        id = RoomIds.None;
        adsEvent = AdsEventType.TypePromote;
        if (name == "ads-event")
        {
            return parts.Length == 2 && AdsEvents.TryGetValue(parts[1].Trim().ToLowerInvariant(), out adsEvent);
        }

        // Rooms and streamers share the ids 101 to 108, so one check serves "live", "room", "market" and "recruit".
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out id) || !RoomIds.IsLiveRoom(id)))
        {
            return false;
        }

        return name switch
        {
            "main" or "overview" or "levelup" or "settings" or "achieve" or "offline" or "double" or "shop" or "shop-pre" or "shop-start" or "shop-run" or "shop-end" or "fans" or "fans-meet" or "fans-show"
                or "super-star" or "reception" or "street" or "meeting-room" => parts.Length == 1,
            "live" or "room" => parts.Length == 2,
            "market" or "recruit" => true,
            _ => false,
        };
    }
}
