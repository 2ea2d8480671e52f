/*
 * Builds and refreshes the row of one signed streamer and holds the average income that
 * OverviewPanel compares between rows. Create makes the widgets, InitData ties the row to a
 * streamer id, and UpdateUI fills in the texts and sprites on each refresh. UpdateUI also sets
 * profitCoin, the room's income per second scaled by the share of time on air from
 * AverageWorkPercent. The panel reads it through GetProfitCoin and answers with ShowProfitTag, so
 * UpdateUI has to run before the tags are dealt out.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Overview;

/// <summary>A streamer's row of the company overview: who, what they sell, their fans and their average income.</summary>
public sealed class UIItemCharOverData : Component
{
    public const float RowHeight = 200f;
    /// <summary>
    /// Locked rows use this width too, so both kinds line up in one list.
    /// </summary>
    public const float RowWidth = 620f;

    /// <summary>Work and rest of a room without an assistant, in seconds.</summary>
    public const int PlainWork = StaticUtil.LiveCharInitWorkTime;
    public const int PlainRest = StaticUtil.LiveCharInitRestTime;

    public Label nameLabel = null!;
    public Sprite iconSprite = null!;
    public Sprite sexSprite = null!;
    public Label productLabel = null!;
    public Label productTypeLabel = null!;
    public Label productGradeLabel = null!;
    /// <summary>
    /// One badge per entry of StaticUtil.ProductGradeSprite, in the same order, so a grade sits at
    /// index grade - 1.
    /// </summary>
    public List<Sprite> productGradeSprite = new();
    public Label profitlabel = null!;
    public Label fansNumLabel = null!;
    public Label levelLabel = null!;
    public Sprite highProfitTag = null!;
    public Sprite lowProfitTag = null!;
    /// <summary>
    /// None until InitData. It also serves as the key for the room's income, the room save and the
    /// assistant save.
    /// </summary>
    public int updateCharId = LiveCharIds.None;
    public LiveChar? charData;
    public SuperMarket? charAddSale;
    public LiveCharSave? charSave;

    /// <summary>The shown average income (big-number string).</summary>
    public string profitCoin = "0";

    public Sprite Plate { get; private set; } = null!;

    /// <summary>Whole percent of the time a streamer broadcasts: work ÷ (rest + work), rounded down.</summary>
    public static int WorkPercent(int work, int rest) => work + rest <= 0 ? 0 : (int)Math.Floor(work * 100.0 / (rest + work));

    /// <summary>
    /// Plate is set before Build, which hangs the widgets on it. The row has no streamer until
    /// InitData is called.
    /// </summary>
    public static UIItemCharOverData Create(Widget parent, string name)
    {
        var plate = UiKit.Sprite(parent, name, SpriteNames.OverviewRowBg, new Vector2(RowWidth, RowHeight), sliced: true);
        var row = plate.AddComponent<UIItemCharOverData>();
        row.Plate = plate;
        row.Build();
        return row;
    }

    /// <summary>
    /// Either lookup may yield null, for instance while a manager is missing; UpdateUI then tries
    /// again.
    /// </summary>
    public void InitData(int charId)
    {
        updateCharId = charId;
        charData = DataManager.Instance?.GetLiveChar(charId);
        charSave = SaveManager.Instance?.GetLiveCharSave(charId);
    }

    public void UpdateUI()
    {
        var data = DataManager.Instance;
        var save = SaveManager.Instance;
        // Looked up only while still null. Afterwards the row keeps the same save object, so a new
        // level shows only when that object itself changes.
        charData ??= data?.GetLiveChar(updateCharId);
        charSave ??= save?.GetLiveCharSave(updateCharId);
        // Keeps the earlier texts and profitCoin until the data can be found.
        if (charData is null || charSave is null || data is null)
        {
            return;
        }

        nameLabel.Text = LanguageUtil.Get(charData.CharName);
        iconSprite.SpriteName = charData.CharIcon;
        sexSprite.SpriteName = charData.CharSex >= 1 ? StaticUtil.SexMaleSpriteTx : StaticUtil.SexFemaleSpriteTx;
        // CharSell counts from 1: a value of 1 picks GoodsTypes[0], while 0 gives -1 and an empty
        // label.
        var sell = charData.CharSell - 1;
        productTypeLabel.Text = sell >= 0 && sell < StaticUtil.GoodsTypes.Count ? LanguageUtil.Get(StaticUtil.GoodsTypes[sell]) : string.Empty;
        levelLabel.Text = "Lv." + charSave.level.ToString(CultureInfo.InvariantCulture);

        // Looked up anew each time, since the goods can change between refreshes. Without a
        // product the grade is 0, which hides the badges and empties the letter.
        charAddSale = data.GetMarketProduct(charSave.addGoodId);
        var grade = charAddSale?.Grade ?? 0;
        productLabel.Text = charAddSale is null ? LanguageUtil.Get("OverviewNoGoods") : LanguageUtil.Get(charAddSale.Product);
        // Grade 2 shows only the badge at index 1. The badges lie on top of each other, so no more
        // than one may be visible.
        for (var i = 0; i < productGradeSprite.Count; i++)
        {
            productGradeSprite[i].SpriteName = StaticUtil.ProductGradeSprite[i];
            productGradeSprite[i].Visible = i == grade - 1;
        }

        // Checked against the length of the symbol list itself, which need not match the number of
        // badges.
        productGradeLabel.Text = grade >= 1 && grade <= StaticUtil.ProductGradeSymbol.Count ? StaticUtil.ProductGradeSymbol[grade - 1] : string.Empty;

        // Looked up by streamer and level, not read from a stored count, so the figure moves with
        // the level.
        fansNumLabel.Text = GoldStrUtil.NormalizeGold(data.GetLiveCharLevelFans(updateCharId, charSave.level));
        // A room out of stock earns nothing until it is restocked.
        var income = WorldManager.Instance?.GetRoomEarningPerSecond(updateCharId) ?? "0";
        // The raw result is kept for comparing rows and only the label gets the normalized text.
        // An income of 1000 at 66 percent gives 660.
        profitCoin = GoldStrUtil.NumberStringMultiPercent(income, AverageWorkPercent());
        profitlabel.Text = GoldStrUtil.NormalizeGold(profitCoin);
    }

    /// <summary>The share of time the streamer's room is on air: set by its assistant, else the plain shift.</summary>
    public int AverageWorkPercent()
    {
        var save = SaveManager.Instance;
        var room = save?.GetLiveRoomSave(updateCharId);
        // An assistant counts only when the room, the assistant's save and the entry for its level
        // are all found; otherwise the plain shift applies. addAssistId merely tells that one is
        // posted, and the level comes from the save. Using save! holds because a room can only be
        // found through an existing save manager.
        if (room is not { addAssistId: > AssistIds.None } || save!.GetAssistSave(updateCharId) is not { } assist ||
            DataManager.Instance?.GetAssistLevel(assist.level) is not { } level)
        {
            return WorkPercent(PlainWork, PlainRest);
        }

        // A work time of 40 and a rest of 20 give 4000 / 60 = 66.7, floored to 66.
        return WorkPercent(level.LiveCharWorkTime, level.LiveCharRestTime);
    }

    /// <summary>
    /// Holds the value of the last complete UpdateUI, and "0" before the first one.
    /// </summary>
    public string GetProfitCoin() => profitCoin;

    /// <summary>2 the top earner, 1 the lowest, 0 neither; any other value leaves the tags alone.</summary>
    public void ShowProfitTag(int high)
    {
        // Each case sets both tags, so a row can go from top to lowest without being cleared in
        // between.
        switch (high)
        {
            case 2:
                highProfitTag.Visible = true;
                lowProfitTag.Visible = false;
                break;
            case 1:
                highProfitTag.Visible = false;
                lowProfitTag.Visible = true;
                break;
            case 0:
                highProfitTag.Visible = false;
                lowProfitTag.Visible = false;
                break;
        }
    }

    /// <summary>
    /// Runs before the streamer is known, so nothing here may depend on updateCharId; UpdateUI
    /// supplies the content.
    /// </summary>
    private void Build()
    {
        var frame = UiKit.Sprite(Plate, "IconFrame", SpriteNames.PanelFrame, new Vector2(150f, 150f), sliced: true)
            .At(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(0f, 0.5f));
        iconSprite = UiKit.Sprite(frame, "Icon", string.Empty, new Vector2(136f, 136f)).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        sexSprite = UiKit.Sprite(frame, "Sex", string.Empty, new Vector2(44f, 44f))
            .At(new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(1f, 1f));
        levelLabel = UiKit.Text(frame, "Level", "Lv.1", TextStyle.Amount with { FontSize = 24f }, new Vector2(140f, 32f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(0.5f, 0f));

        // Left edge of the text column: the icon frame ends at 24 + 150 = 174, which leaves a gap
        // of 22.
        const float left = 196f;
        nameLabel = UiKit.Text(Plate, "Name", string.Empty, TextStyle.Body with { FontSize = 32f }, new Vector2(164f, 40f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(left, -22f));
        var typeChip = UiKit.Sprite(Plate, "TypeChip", SpriteNames.OverviewTypeTag, new Vector2(104f, 34f), sliced: true)
            .At(new Vector2(0f, 1f), new Vector2(left + 168f, -26f));
        productTypeLabel = UiKit.Text(typeChip, "Type", string.Empty, TextStyle.Amount with { FontSize = 20f }, typeChip.Size)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);

        UiKit.Text(Plate, "ProductCaption", LanguageUtil.Get("OverviewProduct"), TextStyle.Small, new Vector2(100f, 32f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(left, -78f));
        for (var g = 0; g < StaticUtil.ProductGradeSprite.Count; g++)
        {
            var badge = UiKit.Sprite(Plate, "Grade" + StaticUtil.ProductGradeSprite[g], string.Empty, new Vector2(54f, 38f))
                .At(new Vector2(0f, 1f), new Vector2(left + 70f, -74f));
            // Stays hidden, and without a sprite, until UpdateUI knows the grade.
            badge.Visible = false;
            productGradeSprite.Add(badge);
        }

        productGradeLabel = UiKit.Text(Plate, "GradeLetter", string.Empty, TextStyle.Body with { FontSize = 26f, Color = UiPalette.Highlight }, new Vector2(30f, 32f))
            .At(new Vector2(0f, 1f), new Vector2(left + 128f, -78f));
        productLabel = UiKit.Text(Plate, "Product", string.Empty, TextStyle.Body with { FontSize = 26f }, new Vector2(250f, 32f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(left + 160f, -78f));

        UiKit.Sprite(Plate, "FansIcon", SpriteNames.OverviewFansIcon, new Vector2(36f, 36f))
            .At(new Vector2(0f, 0f), new Vector2(left, 30f));
        UiKit.Text(Plate, "FansCaption", LanguageUtil.Get("OverviewFans"), TextStyle.Small, new Vector2(60f, 36f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(left + 42f, 30f));
        fansNumLabel = UiKit.Text(Plate, "Fans", "0", TextStyle.Body with { FontSize = 26f }, new Vector2(110f, 36f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(left + 98f, 30f));

        UiKit.Sprite(Plate, "CoinIcon", SpriteNames.IconGold, new Vector2(36f, 36f))
            .At(new Vector2(0f, 0f), new Vector2(left + 214f, 30f));
        UiKit.Text(Plate, "ProfitCaption", LanguageUtil.Get("OverviewAvgIncome"), TextStyle.Small, new Vector2(90f, 36f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(left + 256f, 30f));
        profitlabel = UiKit.Text(Plate, "Profit", "0", TextStyle.Body with { FontSize = 26f, Color = UiPalette.Highlight }, new Vector2(110f, 36f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(left + 314f, 30f));

        // Both tags take the same corner of the plate, so showing them together would stack one on
        // the other.
        highProfitTag = Tag("HighTag", SpriteNames.OverviewHighTag, "OverviewHighTag");
        lowProfitTag = Tag("LowTag", SpriteNames.OverviewLowTag, "OverviewLowTag");
    }

    private Sprite Tag(string name, string sprite, string key)
    {
        var tag = UiKit.Sprite(Plate, name, sprite, new Vector2(128f, 40f), sliced: true)
            .At(new Vector2(1f, 1f), new Vector2(-12f, -12f));
        UiKit.Text(tag, "Text", LanguageUtil.Get(key), TextStyle.Amount with { FontSize = 22f }, tag.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // A new row carries no tag until the panel has compared the incomes.
        tag.Visible = false;
        return tag;
    }
}
