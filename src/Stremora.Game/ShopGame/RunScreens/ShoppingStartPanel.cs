/*
 * Presents the upgrades before a run and leads either into the run or back out. Build creates the
 * rows once; each Show, and each successful purchase made in a row, goes through UpdatePanel,
 * which rereads the diamonds and has the rows refresh themselves from the shop manager. Starting
 * depends on the manager's StartRun accepting, and only then does the game panel replace this one.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>
/// Before a run, over the store: the three upgrades (<see cref="ShopUpgradeRow"/>) with the diamonds to pay for
/// them, the start and the way back. The guidance lights the upgrades with its backdrop while the boss explains them.
/// </summary>
public sealed class ShoppingStartPanel : BasePanel
{
    public static readonly Vector2 FrameSize = new(660f, 760f);
    /// <summary>
    /// Distance from one row's top to the next; ShopUpgradeRow derives its card height from it, so
    /// changing it moves and resizes the rows together.
    /// </summary>
    public const float RowHeight = 150f;

    public ShopGameLevelSave? gameLevelSave;
    public Sprite tutorialBg = null!;
    public CurrencyChip diamonds = null!;
    public UiButton btnStart = null!;
    public UiButton btnQuit = null!;
    public List<ShopUpgradeRow> rows = new();

    private static ShopGameManager? Shop => ShopGameManager.Instance;

    /// <summary>
    /// Touches tutorialBg, which Build assigns, so it must run after Build. The backdrop starts
    /// hidden until ShowTutorialBg is called.
    /// </summary>
    public override void InitData()
    {
        gameLevelSave = SaveManager.Instance?.GetShopGameLevelSave();
        ShowTutorialBg(false);
    }

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdatePanel();
    }

    public void ShowTutorialBg(bool show) => tutorialBg.Visible = show;

    /// <summary>Every row from the levels and the diamonds as they are now.</summary>
    public void UpdatePanel()
    {
        diamonds.Amount.Text = SaveManager.Instance?.GetGameDiamond(true) ?? "0";
        // Without a manager the rows keep whatever they showed last, while the diamond count above
        // is still updated.
        if (Shop is { } shop)
        {
            foreach (var row in rows)
            {
                row.Refresh(shop);
            }
        }
    }

    public override bool OnBack()
    {
        BtnQuit();
        return true;
    }

    public void BtnStart()
    {
        SoundManager.Instance?.PlayBtnSound();
        // A refused start, or no manager, leaves this panel open so the player can still upgrade
        // or quit.
        if (Shop?.StartRun() != true)
        {
            return;
        }

        Hide();
        GameManager.Instance?.shoppingGamePanel?.Show();
    }

    public void BtnQuit()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        Shop?.QuitGame(afterResult: false);
    }

    protected override void Build()
    {
        var center = new Vector2(0.5f, 0.5f);
        var frame = UiKit.Frame(this, "Frame", FrameSize).At(center, new Vector2(0f, -150f));
        UiKit.TitleBar(frame, LanguageUtil.Get("ShopStartTitle"));
        diamonds = UiKit.Chip(frame, "Diamonds", SpriteNames.IconDiamond, new Vector2(200f, 48f));
        diamonds.Background.At(new Vector2(1f, 1f), new Vector2(-24f, -72f));

        var list = UiKit.Group(frame, "Upgrades", new Vector2(600f, RowHeight * 3f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -136f));
        // Created before the rows so that it serves as their backdrop. The extra 28 units make it
        // 628 by 478, extending 14 beyond the list on each side.
        tutorialBg = UiKit.Sprite(list, "TutorialBg", SpriteNames.MarketRowSelected, list.Size + new Vector2(28f, 28f), sliced: true).At(center, Vector2.Zero);
        for (var i = 0; i < ShopUpgrades.All.Count; i++)
        {
            // Offsets run 0, -150, -300, filling the 450-high list with three rows; a fourth would
            // begin at -450, outside it, so the list height must grow with ShopUpgrades.All.
            rows.Add(ShopUpgradeRow.Create(this, list, ShopUpgrades.All[i], -i * RowHeight));
        }

        btnStart = UiKit.Button(frame, "BtnStart", ButtonStyle.Primary, LanguageUtil.Get("ShopStartGo"), new Vector2(300f, 104f));
        btnStart.Caption!.FontSize = 38f;
        btnStart.Background.At(new Vector2(0.5f, 0f), new Vector2(110f, 80f), center);
        btnStart.Click += BtnStart;
        btnQuit = UiKit.Button(frame, "BtnQuit", ButtonStyle.Secondary, LanguageUtil.Get("ShopQuit"), new Vector2(200f, 90f));
        btnQuit.Background.At(new Vector2(0.5f, 0f), new Vector2(-170f, 80f), center);
        btnQuit.Click += BtnQuit;

        var pop = AddCommonTween<TweenScale>(frame, 0.25f, Ease.BackOut);
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.To = Vector3.One;
    }
}
