/*
 * Runs one lane of moving banners from a list of room ids. Create builds the lane and its banners
 * and leaves it stopped; ids are queued with UpdateEmptyId, then ActiveBannerTip starts the lane.
 * Update watches the banner shown last and, once it has moved far enough, has AddBanner show the
 * next one. DisActiveBannerTip hides the banners and empties the queue, so ids must be queued
 * again before a restart.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Business.Overlays;

/// <summary>
/// A lane of the out-of-stock ticker: an endless queue of its rooms' banners, each following the one before at a
/// random gap. Its few banners are reused in turn.
/// </summary>
public sealed class UIGoodsEmptyTip : Component
{
    public const int DefaultBannerCount = 3;

    public List<UIGoodsEmptyBanner> emptyBanners = new();
    public bool isActive;
    public List<int> roomTipIds = new();
    public float moveSpeed = 3f;
    public int showIndex;
    public UIGoodsEmptyBanner? lastBanner;

    public Widget Lane { get; private set; } = null!;

    /// <summary>A clipped lane of <paramref name="size"/> with its banners, stopped.</summary>
    public static UIGoodsEmptyTip Create(Widget parent, string name, Vector2 size, int bannerCount = DefaultBannerCount)
    {
        var lane = UiKit.Group(parent, name, size);
        lane.ClipChildren = true;
        var tip = lane.AddComponent<UIGoodsEmptyTip>();
        tip.Lane = lane;
        for (var i = 0; i < bannerCount; i++)
        {
            tip.emptyBanners.Add(UIGoodsEmptyBanner.Create(lane, "Banner" + i.ToString(CultureInfo.InvariantCulture)));
        }

        tip.DisActiveBannerTip();
        return tip;
    }

    public void UpdateEmptyId(int roomId) => roomTipIds.Add(roomId);

    /// <summary>
    /// Queue the ids first: with none, AddBanner shows nothing, lastBanner stays null and Update
    /// has no banner to follow.
    /// </summary>
    public void ActiveBannerTip(float speed, float delayX)
    {
        isActive = true;
        moveSpeed = speed;
        AddBanner(delayX);
    }

    public void DisActiveBannerTip()
    {
        roomTipIds.Clear();
        foreach (var banner in emptyBanners)
        {
            banner.HideBanner();
        }

        showIndex = 0;
        isActive = false;
        lastBanner = null;
    }

    public bool HasContentTip() => roomTipIds.Count > 0;

    public bool IsContentTipFull() => roomTipIds.Count > 1;

    protected override void Update()
    {
        if (!isActive || lastBanner is null || lastBanner.addNextNode || lastBanner.X >= lastBanner.addNextNodeLength)
        {
            return;
        }

        // Marks this banner as followed, so that later frames with X still under the threshold
        // don't add another.
        lastBanner.addNextNode = true;
        AddBanner(0f);
    }

    private void AddBanner(float x)
    {
        if (roomTipIds.Count == 0 || emptyBanners.Count == 0)
        {
            return;
        }

        // Banners and rooms wrap separately: with 3 banners and 2 rooms, showIndex 4 takes banner
        // 1 and room entry 0.
        var banner = emptyBanners[showIndex % emptyBanners.Count];
        banner.ShowBanner(roomTipIds[showIndex % roomTipIds.Count], moveSpeed, x);
        lastBanner = banner;
        showIndex++;
    }
}
