using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Main;

/// <summary>The out-of-stock ticker along the top: lanes of banners naming the rooms without goods.</summary>
public sealed class GoodsTicker : MainSection
{
    public const int LaneCount = 2;
    private const float LaneHeight = 46f;

    public List<UIGoodsEmptyTip> goodsEmptyTips = new();
    public List<int> emptyRoomIds = new();
    public float delayX;

    /// <summary>After every change of the list: whether any room is listed.</summary>
    public event Action<bool>? EmptyRoomsChanged;

    /// <summary>Rooms that are not set up count as stocked.</summary>
    public static bool IsRoomGoodsEnough(int roomId) =>
        WorldManager.Instance is not { IsInitialised: true } world || (world.GetLiveCharRoom(roomId)?.Live?.IsRoomGoodsEnough() ?? true);

    public static bool AnyRoomWithoutGoods() => RoomsWithoutGoods().Any();

    /// <summary>Rebuilds the ticker from every live room.</summary>
    public void CheckGoodsEnoughTips() => RebuildTicker(RoomsWithoutGoods().ToList());

    /// <summary>Deals the rooms without goods out to the lanes in turn and starts every lane that got one.</summary>
    public void RebuildTicker(IEnumerable<int> emptyIds)
    {
        emptyRoomIds.Clear();
        delayX = 0f;
        foreach (var lane in goodsEmptyTips)
        {
            lane.DisActiveBannerTip();
        }

        emptyRoomIds.AddRange(emptyIds);
        for (var i = 0; i < emptyRoomIds.Count && goodsEmptyTips.Count > 0; i++)
        {
            goodsEmptyTips[i % goodsEmptyTips.Count].UpdateEmptyId(emptyRoomIds[i]);
        }

        var random = Scene.Random;
        foreach (var lane in goodsEmptyTips.Where(l => l.HasContentTip()))
        {
            lane.ActiveBannerTip(random.Range(3, 6), delayX);
            delayX += random.Range(120, 280);
        }

        EmptyRoomsChanged?.Invoke(emptyRoomIds.Count > 0);
    }

    /// <summary>A room just ran out of stock.</summary>
    public void AddGoodsEnoughTip(int roomId)
    {
        if (emptyRoomIds.Contains(roomId))
        {
            return;
        }

        emptyRoomIds.Add(roomId);
        EmptyRoomsChanged?.Invoke(true);
        if (goodsEmptyTips.FirstOrDefault(l => !l.HasContentTip()) is { } idle)
        {
            idle.UpdateEmptyId(roomId);
            idle.ActiveBannerTip(Scene.Random.Range(3, 5), delayX);
            delayX += Scene.Random.Range(120, 280);
            return;
        }

        // A lane with one room takes a second one into its queue; beyond that the room waits for the next rebuild.
        goodsEmptyTips.FirstOrDefault(l => !l.IsContentTipFull())?.UpdateEmptyId(roomId);
    }

    private static IEnumerable<int> RoomsWithoutGoods()
    {
        foreach (var id in RoomIds.All)
        {
            if (!IsRoomGoodsEnough(id))
            {
                yield return id;
            }
        }
    }

    protected override void Build()
    {
        Size = new Vector2(CanvasScaler.DefaultCanvasSize.X, LaneHeight * LaneCount + 8f);
        this.At(new Vector2(0.5f, 1f), new Vector2(0f, -244f));
        for (var i = 0; i < LaneCount; i++)
        {
            var lane = UIGoodsEmptyTip.Create(this, "Lane" + i.ToString(CultureInfo.InvariantCulture), new Vector2(Size.X, LaneHeight));
            lane.Lane.At(new Vector2(0.5f, 1f), new Vector2(0f, -i * (LaneHeight + 8f)));
            goodsEmptyTips.Add(lane);
        }
    }
}
