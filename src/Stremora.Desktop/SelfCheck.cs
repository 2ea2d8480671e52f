/*
 * Builds a card of sample widgets over the game and then judges a picture of the screen that shows
 * it. Build makes the widgets and keeps just two of them, the test label and the model view; the
 * rest of the card is there to be looked at and takes no part in the verdict. Once the card has
 * been drawn, Verify works out where both widgets lie in window pixels, scores each glyph with
 * Match and the model with ModelCover, and passes when both reach their minimum. The image must
 * come from a frame drawn at the same scale as the UISystem has when Verify runs, or the predicted
 * places miss the drawn ones.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stremora.Desktop.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop;

/// <summary>
/// The test card of --self-check: a sample of every kind of widget and picture, and one known Chinese line whose
/// drawn pixels are compared, glyph by glyph, with the font's own glyph pictures at the places the measurer
/// predicts. A glyph that came out as a box, or not at all, fails the check.
/// </summary>
public sealed class SelfCheck
{
    public const string TestText = "直播公司";
    public const float TestFontSize = 80f;

    /// <summary>Share of ink pixels a glyph must have in common with the font's picture of it.</summary>
    public const float MinimumMatch = 0.6f;

    /// <summary>
    /// Each inner array is a row of nine pictures. A tenth column would be centred at x 375,
    /// outside the card's half width of 365, and a ninth row at y -578 would run into the scroll
    /// list.
    /// </summary>
    private static readonly string[][] Gallery =
    {
        Names("CharIcon", 101, 108).Append("CharShadow01").ToArray(),
        Names("AssistIcon", 101, 108).Append("GuideHand").ToArray(),
        Names("ProductIcon", 101, 109),
        Names("ProductIcon", 110, 118),
        Names("ProductIcon", 119, 124).Concat(new[] { "ProductIcon101Gray", "ProductIcon116Gray", "0102_02" }).ToArray(),
        new[] { "R", "SR", "SSR", "RG", "SRG", "SSRG", "IconMale", "IconFemale", "IconTXMale" },
        new[] { "IconTXFemale", "FreeArea01", "FreeArea02", "FreeArea03", "FreeArea04", "FreeArea05", "DiamondUP", "IconGold", "IconDiamond" },
        new[] { "IconTicket", "IconHeart", "IconStar", "ArrowLeft", "IconLock", "BtnClose", "NoSuchPicture", "DiamondSmallGray", "room104_03" },
    };

    /// <summary>Share of the model view's rect the model must cover.</summary>
    public const float MinimumModelCover = 0.05f;

    /// <summary>
    /// Both widgets are kept rather than their rects, so that Verify reads their place and scale at
    /// the time of the check.
    /// </summary>
    private readonly Label testLabel;
    private readonly ModelView modelView;

    private SelfCheck(Label testLabel, ModelView modelView)
    {
        this.testLabel = testLabel;
        this.modelView = modelView;
    }

    /// <summary>Builds the card on top of whatever the game shows.</summary>
    public static SelfCheck Build(Scene scene, UISystem ui)
    {
        var root = ui.CreateRoot("SelfCheck", 10000);
        var bg = root.AddChild<Sprite>("Card");
        bg.SpriteName = "PanelBg";
        bg.Size = new Vector2(730f, 1316f);

        var title = root.AddChild<Label>("Title");
        title.Text = "Stremora [E0306E]自检[-] · self-check";
        title.FontSize = 36f;
        title.Color = Rgba.FromHex("3B2A20");
        title.Size = new Vector2(700f, 50f);
        title.LocalPosition = new Vector2(0f, 610f);

        // The plate must stay light and the text dark: Match takes any pixel of the cell with a
        // luminance below 128 for ink, whatever drew it.
        var plate = root.AddChild<Sprite>("TestPlate");
        plate.SpriteName = "White";
        plate.Size = new Vector2(420f, 130f);
        plate.LocalPosition = new Vector2(0f, 510f);
        var test = plate.AddChild<Label>("TestText");
        test.Text = TestText;
        // With markup off the label's text is taken as it stands, the same characters that Verify
        // walks through.
        test.SupportMarkup = false;
        test.FontSize = TestFontSize;
        test.Color = Rgba.Black;
        test.Size = plate.Size;

        var picture = root.AddChild<Sprite>("Loading");
        picture.SpriteName = "LoadingPicture";
        picture.Size = new Vector2(260f, 320f);
        picture.LocalPosition = new Vector2(-215f, 250f);

        AddControls(root);
        var view = AddModelView(root);

        for (var row = 0; row < Gallery.Length; row++)
        {
            for (var col = 0; col < Gallery[row].Length; col++)
            {
                var s = root.AddChild<Sprite>(Gallery[row][col]);
                s.SpriteName = Gallery[row][col];
                s.Size = new Vector2(64f, 64f);
                // Steps right by 75 and down by 72 from (-300, -2): column 8 of row 7 lands at
                // (300, -506).
                s.LocalPosition = new Vector2(-300f + (col * 75f), -2f - (row * 72f));
            }
        }

        AddScrollList(root);
        return new SelfCheck(test, view);
    }

    /// <summary>Compares the drawn test line with the font; call after drawing, before the frame is shown.</summary>
    public bool Verify(Image screen, UISystem ui, FontSet? fonts, TextPainter text, out string report)
    {
        // Without a font the painter draws only boxes and there are no glyph pictures to compare
        // with.
        if (fonts is null)
        {
            report = "the font did not load";
            return false;
        }

        // Stops here with the names of the absent characters, because the loop below does not look
        // at the result of TryGetGlyph.
        var missing = TestText.EnumerateRunes().Where(r => !fonts.Has(r.Value)).Select(r => r.ToString()).ToList();
        if (missing.Count > 0)
        {
            report = $"the font lacks {string.Concat(missing)}";
            return false;
        }

        var box = UiRenderer.ToScreen(ui.Scaler, testLabel.CanvasRect);
        // The renderer draws with FittedFontSize, this uses FontSize: they agree only while the
        // label is large enough not to shrink its text. At a canvas scale of 1 and a scaler of
        // 0.5, 80 units become 40 px.
        var px = testLabel.FontSize * testLabel.CanvasScale.Y * ui.Scaler.Scale;
        var lines = testLabel.GetLines(ui.TextMeasurer);
        var origin = text.LineOrigin(lines, 0, box, px, testLabel.Alignment, testLabel.VerticalAlignment);
        var scores = new List<float>();
        var x = origin.X;
        foreach (var rune in TestText.EnumerateRunes())
        {
            var advance = text.Measurer.MeasureWidth(rune.ToString(), px);
            // The offsets are in pixels of the glyph picture, so they are multiplied by the scale
            // before they are added to the pen's place in the window.
            fonts.TryGetGlyph(rune.Value, px, out var glyph, out var offX, out var offY, out var scale);
            scores.Add(Match(screen, glyph, x + (offX * scale), origin.Y + (offY * scale), scale, new Rectangle(x, origin.Y, advance, px)));
            x += advance;
        }

        // The worst glyph decides, not the mean: scores of 0.9, 0.9, 0.9 and 0.1 average 0.7 and
        // would hide the broken one.
        var worst = scores.Min();
        var list = string.Join(", ", scores.Select(s => s.ToString("F2", CultureInfo.InvariantCulture)));
        var cover = ModelCover(screen, UiRenderer.ToScreen(ui.Scaler, modelView.CanvasRect));
        report = $"'{TestText}' at {box.X:F0},{box.Y:F0} {box.Width:F0}x{box.Height:F0} px, {px:F1} px glyphs from faces of {string.Join("/", fonts.Sizes)} px, match per glyph {list}; " +
            $"model view: {cover * 100f:F0}% of its rect drawn";
        return worst >= MinimumMatch && cover >= MinimumModelCover;
    }

    /// <summary>Share of the box's pixels that are not the white plate behind the model view.</summary>
    private static float ModelCover(Image screen, Rectangle box)
    {
        int drawn = 0, all = 0;
        // Rounds inwards, so that only pixels wholly inside the box count: an edge span from 10.4
        // to 20.6 gives pixels 11 to 19.
        for (var y = (int)MathF.Ceiling(box.Y); y < (int)MathF.Floor(box.Y + box.Height); y++)
        {
            for (var x = (int)MathF.Ceiling(box.X); x < (int)MathF.Floor(box.X + box.Width); x++)
            {
                // Pixels off the screen are left out of the total as well, so the share is that of
                // the visible part.
                if (x < 0 || y < 0 || x >= screen.Width || y >= screen.Height)
                {
                    continue;
                }

                var c = Raylib.GetImageColor(screen, x, y);
                all++;
                // Sums the distance from white over the three channels: a grey of 235 gives 60 and
                // still passes for the plate, 234 gives 63 and counts as model.
                if ((255 - c.R) + (255 - c.G) + (255 - c.B) > 60)
                {
                    drawn++;
                }
            }
        }

        // A box wholly off the screen has no pixels to count and gives 0, which fails the check.
        return all == 0 ? 0f : (float)drawn / all;
    }

    /// <summary>A streamer model kept far below the world, shown by a model view on a white plate.</summary>
    private static ModelView AddModelView(UIRoot root)
    {
        var scene = root.Scene;
        var stage = scene.CreateObject("SelfCheckStage");
        stage.Transform.LocalPosition = new Vector3(0f, -900f, 0f);
        scene.CreateObject("LiveChar101", stage).AddComponent<Stremora.Engine.Rendering.ModelRenderer>().ModelName = "LiveChar101";

        // The plate has the size and place of the view, because ModelCover tells the model from
        // its background by how far a pixel is from white.
        var plate = root.AddChild<Sprite>("ModelPlate");
        plate.SpriteName = "White";
        plate.Size = new Vector2(80f, 300f);
        plate.LocalPosition = new Vector2(-42f, 250f);
        var view = root.AddChild<ModelView>("ModelView");
        view.Size = plate.Size;
        view.LocalPosition = plate.LocalPosition;
        view.Target = stage;
        view.CameraOffset = new Vector3(0f, 0.9f, 3.6f);
        view.LookAtOffset = new Vector3(0f, 0.7f, 0f);
        return view;
    }

    /// <summary>Intersection over union of the dark pixels in the cell and the glyph picture's ink placed at (gx, gy).</summary>
    private static float Match(Image screen, Image glyph, float gx, float gy, float scale, Rectangle cell)
    {
        int both = 0, either = 0;
        // Rounds outwards, unlike ModelCover, so that ink in partly covered pixels at the cell's
        // edge is seen too.
        var x0 = (int)MathF.Floor(cell.X);
        var y0 = (int)MathF.Floor(cell.Y);
        for (var y = y0; y < (int)MathF.Ceiling(cell.Y + cell.Height); y++)
        {
            for (var x = x0; x < (int)MathF.Ceiling(cell.X + cell.Width); x++)
            {
                if (x < 0 || y < 0 || x >= screen.Width || y >= screen.Height)
                {
                    continue;
                }

                var c = Raylib.GetImageColor(screen, x, y);
                var drawn = ((c.R * 0.299f) + (c.G * 0.587f) + (c.B * 0.114f)) < 128f;
                // Maps the pixel's centre back into the glyph picture: with x 100, gx 90.5 and a
                // scale of 0.5, (100.5 - 90.5) / 0.5 gives column 20.
                var u = (int)(((x + 0.5f) - gx) / scale);
                var v = (int)(((y + 0.5f) - gy) / scale);
                // The range tests come first, so Coverage is asked only for points inside the
                // picture; outside it no ink is expected.
                var expected = u >= 0 && v >= 0 && u < glyph.Width && v < glyph.Height && GlyphBake.Coverage(glyph, u, v) >= 128;
                if (drawn && expected)
                {
                    both++;
                }

                // Stray ink and missing ink both enlarge the union: 900 shared pixels, 100 only
                // drawn and 200 only expected give 900 / 1200 = 0.75. A solid box over a glyph
                // that inks 30% of it scores just 0.3.
                if (drawn || expected)
                {
                    either++;
                }
            }
        }

        // Nothing drawn and nothing expected counts as a failure, not as a perfect match.
        return either == 0 ? 0f : (float)both / either;
    }

    /// <summary>
    /// Stacks the controls in a column centred on x 150; the widest span 0 to 300 and so clear the
    /// model view, whose right edge is at -2.
    /// </summary>
    private static void AddControls(UIRoot root)
    {
        var x = 150f;
        var button = root.AddChild<Sprite>("Button");
        button.SpriteName = "BtnGreen";
        button.Size = new Vector2(300f, 84f);
        button.LocalPosition = new Vector2(x, 370f);
        button.AddComponent<Button>();
        var caption = button.AddChild<Label>("Caption");
        caption.Text = "开始直播";
        caption.FontSize = 34f;
        caption.Effect = TextEffect.Outline;
        caption.EffectColor = Rgba.FromHex("2E7D32");
        caption.Size = button.Size;

        var greyed = root.AddChild<Sprite>("Greyed");
        greyed.SpriteName = "BtnYellow";
        greyed.Size = new Vector2(300f, 84f);
        greyed.LocalPosition = new Vector2(x, 275f);
        greyed.Greyed = true;
        var icon = greyed.AddChild<Sprite>("Coin");
        icon.SpriteName = "IconGold";
        icon.Size = new Vector2(50f, 50f);
        icon.LocalPosition = new Vector2(-100f, 2f);
        var cost = greyed.AddChild<Label>("Cost");
        cost.Text = "升级 1.2aa";
        cost.FontSize = 30f;
        cost.Effect = TextEffect.Shadow;
        cost.Size = new Vector2(200f, 60f);
        cost.LocalPosition = new Vector2(30f, 0f);

        var plate = root.AddChild<Sprite>("NamePlate");
        plate.SpriteName = "BGNamePurple";
        plate.Size = new Vector2(300f, 50f);
        plate.LocalPosition = new Vector2(x, 195f);
        var name = plate.AddChild<Label>("Name");
        name.Text = "[FFD23F]SSR[-] 网红[FF9EC4]小美[-]";
        name.FontSize = 28f;
        name.Size = plate.Size;

        var bar = root.AddChild<ProgressBar>("Progress");
        bar.Size = new Vector2(300f, 26f);
        bar.LocalPosition = new Vector2(x, 145f);
        // With a child of its own the bar is drawn by its sprites; UiRenderer paints a bare track
        // and fill only for a bar without children.
        var track = bar.AddChild<Sprite>("Track");
        track.SpriteName = "ProgressBgGray";
        track.Size = bar.Size;
        bar.AddForeground("ProgressFillYellow");
        bar.Value = 0.7f;

        // Given no children and no thumb here, to show the renderer's bare bar with its knob,
        // which at 0.35 sits 98 units along the 280.
        var slider = root.AddChild<Slider>("Slider");
        slider.Size = new Vector2(280f, 14f);
        slider.LocalPosition = new Vector2(x, 105f);
        slider.Value = 0.35f;

        // The renderer draws only text and caret for a TextInput, so the field's background is a
        // separate sprite of the same size and place.
        var field = root.AddChild<Sprite>("Field");
        field.SpriteName = "BGWhite";
        field.Size = new Vector2(300f, 50f);
        field.LocalPosition = new Vector2(x, 58f);
        var input = root.AddChild<TextInput>("Input");
        input.Size = field.Size;
        input.LocalPosition = field.LocalPosition;
        input.Placeholder = "输入公司名";
        input.Color = Rgba.FromHex("3B2A20");
        input.Text = "星光传媒";
        // The caret is drawn only in a focused field, and then for the first 0.55 of each second.
        // Without a UISystem service the card is still built, just with no focus.
        root.Scene.GetService<UISystem>()?.Focus(input);

        // Cut pictures: a cool-down sweep and a level filling up.
        var sweep = root.AddChild<Sprite>("Sweep");
        sweep.SpriteName = "IconDiamond";
        sweep.Size = new Vector2(56f, 56f);
        sweep.LocalPosition = new Vector2(-320f, 610f);
        sweep.Fill = SpriteFill.Radial360;
        sweep.FillAmount = 0.7f;
        var rise = root.AddChild<Sprite>("Rise");
        rise.SpriteName = "IconHeart";
        rise.Size = new Vector2(56f, 56f);
        rise.LocalPosition = new Vector2(320f, 610f);
        rise.Fill = SpriteFill.Vertical;
        rise.FillAmount = 0.5f;
    }

    private static void AddScrollList(UIRoot root)
    {
        var view = root.AddChild<ScrollView>("List");
        view.Size = new Vector2(700f, 96f);
        view.LocalPosition = new Vector2(0f, -590f);
        view.Movement = ScrollMovement.Horizontal;
        var back = root.AddChild<Sprite>("ListBack");
        back.SpriteName = "BGBlue";
        back.Size = view.Size + new Vector2(8f, 8f);
        back.LocalPosition = view.LocalPosition;
        back.Depth = -1;
        view.Depth = 1;
        var words = new[] { "饮品", "海鲜", "美妆", "鞋靴", "箱包", "旅游", "乐器", "手表", "已解锁", "收益+20%" };
        for (var i = 0; i < words.Length; i++)
        {
            var item = view.AddChild<Sprite>("Item" + i);
            item.SpriteName = "BtnOrange";
            item.Size = new Vector2(130f, 76f);
            // Runs past the view on purpose of clipping: the fifth item ends at x 345, inside the
            // half width of 350, while the sixth starts at 355 and the last is centred at 980.
            item.LocalPosition = new Vector2(-280f + (i * 140f), 0f);
            var label = item.AddChild<Label>("Text");
            label.Text = words[i];
            label.FontSize = 28f;
            label.Size = item.Size;
            label.Effect = TextEffect.Outline;
            label.EffectColor = Rgba.FromHex("9A4A00");
        }
    }

    /// <summary>
    /// Both ends are included and the numbers are not padded: 101 to 108 gives eight names. A start
    /// above the end gives an empty array.
    /// </summary>
    private static string[] Names(string prefix, int from, int to)
    {
        var list = new List<string>();
        for (var i = from; i <= to; i++)
        {
            list.Add(prefix + i.ToString(CultureInfo.InvariantCulture));
        }

        return list.ToArray();
    }
}
