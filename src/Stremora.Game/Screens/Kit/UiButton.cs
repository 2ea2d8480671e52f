using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>A styled button: its plate, its caption and the greyed twin it turns into when unavailable.</summary>
public sealed class UiButton : Component
{
    private bool available = true;

    public Sprite Background { get; internal set; } = null!;

    public Label? Caption { get; internal set; }

    public Button Button { get; internal set; } = null!;

    /// <summary>The plate shown while the button is available.</summary>
    public string NormalSprite { get; internal set; } = SpriteNames.BtnPrimary;

    /// <summary>
    /// False shows the grey twin. Only a look: clicks still arrive, so the handler can say why nothing happens.
    /// </summary>
    public bool Available
    {
        get => available;
        set
        {
            available = value;
            Background.SpriteName = value ? NormalSprite : SpriteNames.BtnGray;
            Button.Greyed = !value;
        }
    }

    public event Action Click
    {
        add => Button.Click += value;
        remove => Button.Click -= value;
    }
}
