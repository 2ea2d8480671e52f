using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.Visitors;

namespace Stremora.Game.Screens.Main;

/// <summary>
/// The two columns under the information bar: on the left the buttons of the running ad events, on the right
/// the settings, the diamond shop and double profit, with their red dots.
/// </summary>
public sealed class SideButtons : MainSection
{
    public const int SideStep = 150;
    public const int DoubleTipWatchCount = 4;
    private const float RightStep = 140f;

    public UiButton settingBtn = null!;
    public UiButton shopBtn = null!;

    /// <summary>The double-profit button: that screen is the one the videos pay for.</summary>
    public UiButton adsButton = null!;

    /// <summary>Side buttons in order: rich visitor, gift event, car service.</summary>
    public List<UiButton> adsEventTrans = new();
    public Sprite doubleRewardTipObj = null!;
    public Sprite shopTipObj = null!;

    public UiButton RichManButton => adsEventTrans[0];

    public UiButton GiftEventButton => adsEventTrans[1];

    public UiButton CarServiceButton => adsEventTrans[2];

    public void Refresh(bool half)
    {
        var game = Game;
        settingBtn.Background.Visible = half;
        shopBtn.Background.Visible = half;
        adsButton.Background.Visible = half;

        // Out while a rich visitor waits on its seat for the player.
        RichManButton.Background.Visible = half && (RichManManager.Instance?.IsReadyClick ?? false);
        GiftEventButton.Background.Visible = game?.adsEventRedShow ?? false;

        // The ad car drives up as its offer's button comes out.
        var carShow = game?.adsEventCarShow ?? false;
        if (carShow && !CarServiceButton.Background.Visible)
        {
            AdsCarManager.Instance?.StartMapCar();
        }

        CarServiceButton.Background.Visible = carShow;
        var y = 0f;
        foreach (var side in adsEventTrans.Where(b => b.Background.Visible))
        {
            side.Background.LocalPosition = new Vector2(0f, y);
            y -= SideStep;
        }

        RefreshDoubleTip();
        var save = SaveManager.Instance;
        shopTipObj.Visible = save is not null && (save.GetFreeDiamondNextSpan() <= TimeSpan.Zero || save.GetAdsDiamondNextSpan() <= TimeSpan.Zero);
    }

    /// <summary>The double button's red dot: the diamond bonus of five videos is waiting.</summary>
    public void RefreshDoubleTip() => doubleRewardTipObj.Visible = SaveManager.Instance?.WatchAdsDoubleCount > DoubleTipWatchCount;

    /// <summary>An ad event began whose button is not out yet.</summary>
    public bool EventButtonMissing(GameManager game) =>
        (game.adsEventRedShow && !GiftEventButton.Background.Visible) || (game.adsEventCarShow && !CarServiceButton.Background.Visible);

    public void BtnShop()
    {
        if (Once())
        {
            Game?.shopPanel?.Show(false);
        }
    }

    public void BtnDouble()
    {
        if (Once())
        {
            Game?.doublePanel?.Show(false);
        }
    }

    /// <summary>The camera goes over the waiting visitor and its gift screen opens; with nobody waiting, nothing.</summary>
    public void BtnRichMan()
    {
        if (RichManManager.Instance is { IsReadyClick: true } rich && Once())
        {
            rich.ShowWaitingRichMan();
        }
    }

    public void BtnSetting()
    {
        if (Once())
        {
            Game?.settingPanel?.Show(false);
        }
    }

    public void BtnGiftEvent()
    {
        if (Once())
        {
            Game?.adsEventPanel?.ShowAdsEvent(AdsEventType.TypeGiftStart);
        }
    }

    public void BtnCarService()
    {
        if (Once())
        {
            Game?.adsEventPanel?.ShowAdsEvent(AdsEventType.TypeCarService);
        }
    }

    protected override void Build()
    {
        Size = CanvasScaler.DefaultCanvasSize;
        var left = UiKit.Group(this, "AdsEventTrans", new Vector2(RoundButton, RoundButton)).At(new Vector2(0f, 1f), new Vector2(20f, -372f));
        var rich = Round(left, "BtnRichMan", SpriteNames.MainRichMan, "MainBtnRichMan", RoundButton, BtnRichMan);
        var gift = Round(left, "BtnGiftEvent", SpriteNames.MainGiftEvent, "MainBtnGiftEvent", RoundButton, BtnGiftEvent);
        var car = Round(left, "BtnCarService", SpriteNames.MainCarService, "MainBtnCarService", RoundButton, BtnCarService);
        foreach (var b in new[] { rich, gift, car })
        {
            b.Background.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
            adsEventTrans.Add(b);
        }

        var right = UiKit.Group(this, "SideRight", new Vector2(RoundButton, RoundButton)).At(new Vector2(1f, 1f), new Vector2(-20f, -372f));
        settingBtn = Round(right, "BtnSetting", SpriteNames.MainSetting, "MainBtnSetting", RoundButton, BtnSetting);
        shopBtn = Round(right, "BtnDiamondShop", SpriteNames.MainDiamondShop, "MainBtnShop", RoundButton, BtnShop);
        adsButton = Round(right, "BtnDouble", SpriteNames.MainDouble, "MainBtnDouble", RoundButton, BtnDouble);
        var y = 0f;
        foreach (var b in new[] { settingBtn, shopBtn, adsButton })
        {
            b.Background.At(new Vector2(0.5f, 0.5f), new Vector2(0f, y));
            y -= RightStep;
        }

        shopTipObj = RedDot(shopBtn);
        doubleRewardTipObj = RedDot(adsButton);
    }
}
