using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Progression;

/// <summary>The achievement list: claimable goals first, then open ones by order, finished ones last.</summary>
public sealed class AchievePanel : ClosablePanel
{
    public const float ItemSpacing = 135f;

    /// <summary>Space above the first row, kept when the list rests at its top.</summary>
    public const float ListTopMargin = 20f;

    public const float SpringStrength = 15f;

    /// <summary>Only the first rows offer the go-there button.</summary>
    public const int ArrowItemCount = 3;

    public static readonly Vector2 FrameSize = new(680f, 940f);
    // Below the information bar and its shop button.
    public static readonly Vector2 FramePosition = new(0f, -100f);

    public ScrollView scrollView = null!;
    public Widget itemGrid = null!;
    public List<UIItemAchieve> achieveItems = new();

    public Sprite Dim { get; private set; } = null!;

    public Sprite Frame { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdatePanel();
        scrollView.SpringTo(Vector2.Zero, SpringStrength);
    }

    public override void BtnClose()
    {
        Hide(false);
        GameManager.Instance?.mainPanel?.Show(false);
    }

    /// <summary>Row i shows entry i of the list order; the go-there button only on the first rows.</summary>
    public void UpdatePanel()
    {
        if (AchieveManager.Instance is not { isInit: true } manager)
        {
            return;
        }

        manager.CheckListAchieves();
        var list = manager.GetAchieveShowList();
        BuildItems(list.Count);
        for (var i = 0; i < achieveItems.Count; i++)
        {
            var item = achieveItems[i];
            item.itemBg.Visible = i < list.Count;
            if (i < list.Count)
            {
                item.UpdateItem(list[i], i < ArrowItemCount);
            }
        }
    }

    protected override void Build()
    {
        Dim = UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(new Vector2(0.5f, 0.5f), FramePosition);
        UiKit.TitleBar(Frame, LanguageUtil.Get("AchieveTitle"));
        CloseButton = UiKit.CloseButton(Frame);
        CloseButton.Click += BtnClose;

        var inner = UiKit.Sprite(Frame, "ListBg", SpriteNames.PanelInner, new Vector2(FrameSize.X - 40f, FrameSize.Y - 84f), sliced: true)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));
        scrollView = inner.AddChild<ScrollView>("ScrollView");
        scrollView.Size = inner.Size - new Vector2(0f, 16f);
        scrollView.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        itemGrid = UiKit.Group(scrollView, "Grid", new Vector2(UIItemAchieve.ItemSize.X, ListTopMargin))
            .At(new Vector2(0.5f, 1f), Vector2.Zero);

        var pop = AddCommonTween<TweenScale>(Frame, 0.28f, Ease.BackOut);
        pop.From = new Vector3(0.8f, 0.8f, 1f);
        pop.To = Vector3.One;
        var fade = AddCommonTween<TweenAlpha>(Dim, 0.2f, Ease.EaseOut);
        fade.From = 0f;
        fade.To = 1f;
    }

    /// <summary>One row per listed goal, made on the first opening (the goals are known once the game is set up).</summary>
    private void BuildItems(int count)
    {
        for (var k = achieveItems.Count; k < count; k++)
        {
            var item = UIItemAchieve.Create(itemGrid, "Item" + k.ToString(CultureInfo.InvariantCulture));
            item.owner = this;
            item.itemBg.At(new Vector2(0.5f, 1f), new Vector2(0f, -ListTopMargin - (ItemSpacing * k)), new Vector2(0.5f, 1f));
            achieveItems.Add(item);
        }

        // The grid spans every row, so the list can scroll to the last one.
        itemGrid.Size = new Vector2(UIItemAchieve.ItemSize.X, ListTopMargin + (ItemSpacing * Math.Max(achieveItems.Count, 1)));
    }
}
