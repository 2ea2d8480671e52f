/*
 * Runs the pop-up that ends a signing or a switch of goods. Build lays out the burst, icon, ribbon
 * and name once under the market screen and must come before Play, which fills in the product and
 * starts the SignAnim coroutine. That routine scales the group up, waits, scales it down and then
 * calls CloseToNext on the screen. Both directions share one tween, so they have to run one after
 * the other.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Business.Market;

/// <summary>The celebration of a signing or a switch: the product pops up in a burst, shrinks away, and the screen closes.</summary>
public sealed class MarketSignAnim : Component
{
    public const float SignShowSeconds = 1.8f;
    public const float SignHideSeconds = 0.2f;

    public Widget content3DAnim = null!;
    public TweenScale content3DTweens = null!;
    public Sprite animIcon = null!;
    public Label animName = null!;

    private EarnCostPanel screen = null!;
    private Routine? signRoutine;

    /// <summary>Celebrates <paramref name="p"/> once the view shows, starting over if it already runs.</summary>
    public void Play(SuperMarket? p)
    {
        // A null product keeps the icon and name of the previous call; the animation still runs
        // and still closes the screen.
        if (p is not null)
        {
            animIcon.SpriteName = p.ProductIcon;
            animName.Text = LanguageUtil.Get(p.Product);
        }

        // Without this, a second Play would leave two routines driving the same tween, and each
        // would close the screen.
        Stop();
        signRoutine = StartCoroutine(SignAnim());
    }

    /// <summary>
    /// Stopping early also cancels the closing, because CloseToNext is the routine's last step.
    /// </summary>
    public void Stop()
    {
        StopCoroutine(signRoutine);
        signRoutine = null;
    }

    internal void Build(EarnCostPanel panel)
    {
        screen = panel;
        content3DAnim = UiKit.Group(panel, "Content3DAnim", new Vector2(620f, 620f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        UiKit.Sprite(content3DAnim, "Burst", SpriteNames.MarketSignBurst, content3DAnim.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var sparkles = new[] { new Vector2(-200f, 170f), new Vector2(210f, 130f), new Vector2(-170f, -150f), new Vector2(190f, -180f) };
        for (var i = 0; i < sparkles.Length; i++)
        {
            // Even entries are large and odd ones small: 0 and 2 on the left get 74, 1 and 3 on
            // the right 54.
            var size = i % 2 == 0 ? 74f : 54f;
            UiKit.Sprite(content3DAnim, "Sparkle" + i.ToString(CultureInfo.InvariantCulture), SpriteNames.Sparkle, new Vector2(size, size))
                .At(new Vector2(0.5f, 0.5f), sparkles[i]);
        }

        animIcon = UiKit.Sprite(content3DAnim, "AnimIcon", string.Empty, new Vector2(270f, 270f)).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        animIcon.SpriteName = null;
        var ribbon = UiKit.Sprite(content3DAnim, "Ribbon", SpriteNames.TitleBar, new Vector2(440f, 92f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -170f));
        UiKit.Text(ribbon, "Text", LanguageUtil.Get("MarketSignOK"), TextStyle.Title with { FontSize = 46f }, ribbon.Size).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f));
        animName = UiKit.Text(content3DAnim, "AnimName", string.Empty, TextStyle.Amount with { FontSize = 36f }, new Vector2(560f, 50f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -250f));

        content3DTweens = content3DAnim.AddComponent<TweenScale>();
        // Stays off until SignAnim has set both ends and the duration.
        content3DTweens.Enabled = false;
    }

    private IEnumerator SignAnim()
    {
        content3DTweens.From = new Vector3(0f, 0f, 1f);
        content3DTweens.To = Vector3.One;
        content3DTweens.Duration = 0.3f;
        content3DTweens.Ease = Ease.BackOut;
        content3DTweens.Restart();
        // The wait starts together with the 0.3 s growth, so the product stands at full size for
        // about 1.5 of the 1.8 s.
        yield return Wait.Seconds(SignShowSeconds);
        content3DTweens.From = Vector3.One;
        content3DTweens.To = new Vector3(0f, 0f, 1f);
        content3DTweens.Duration = SignHideSeconds;
        content3DTweens.Ease = Ease.EaseIn;
        content3DTweens.Restart();
        yield return Wait.Seconds(SignHideSeconds);
        // Cleared before the screen closes, so a Stop during the closing finds no routine to
        // cancel.
        signRoutine = null;
        screen.CloseToNext();
    }
}
