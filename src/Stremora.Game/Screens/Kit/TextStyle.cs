using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>How a label looks: size, colour and the outline that keeps it readable over the building.</summary>
public readonly record struct TextStyle(float FontSize, Rgba Color, TextEffect Effect = TextEffect.None, Rgba EffectColor = default)
{
    /// <summary>Panel titles on the ribbon.</summary>
    public static readonly TextStyle Title = new(38f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);

    /// <summary>Big figures inside a panel.</summary>
    public static readonly TextStyle Heading = new(44f, UiPalette.Brown);

    public static readonly TextStyle Body = new(28f, UiPalette.Brown);

    public static readonly TextStyle Small = new(22f, UiPalette.BrownSoft);

    /// <summary>Amounts and names over the building: white with a dark outline.</summary>
    public static readonly TextStyle Amount = new(26f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);

    public static readonly TextStyle ButtonText = new(30f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);

    /// <summary>Figures printed on a progress bar.</summary>
    public static readonly TextStyle BarText = new(17f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);

    public static readonly TextStyle Toast = new(28f, UiPalette.White);
}
