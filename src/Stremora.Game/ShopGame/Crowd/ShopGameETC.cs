using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.ShopGame.Crowd;

/// <summary>
/// The run's on-screen joystick, over the lower part of the screen where the store is seen: press anywhere there
/// and drag to steer the crowd. It drives the "Horizontal" and "Vertical" axes; the run shows it while its clock goes.
/// </summary>
public sealed class ShopGameETC : UIRoot, IShopGameETC
{
    /// <summary>Over the screens' root, so the in-run screen's own widgets never swallow a steering press.</summary>
    public const int RootSortOrder = 1;

    /// <summary>The touch zone: the screen's lower part, below the in-run screen's clock.</summary>
    public static readonly Vector2 ZoneSize = new(750f, 900f);

    public const float Radius = 105f;
    public const float BaseSize = 250f;
    public const float KnobSize = 112f;

    /// <summary>Where the base waits, over the bottom of the zone.</summary>
    public static readonly Vector2 RestPosition = new(0f, 270f);

    public Joystick? etcAnchor;

    public void InitData() => DisableETC();

    public void EnableETC()
    {
        if (etcAnchor is not null)
        {
            etcAnchor.Visible = true;
        }
    }

    public void DisableETC()
    {
        if (etcAnchor is not null)
        {
            etcAnchor.Visible = false;
        }
    }

    public bool IsShowing => etcAnchor is { Visible: true };

    protected override void Awake()
    {
        base.Awake();
        SortOrder = RootSortOrder;
        var stick = AddChild<Joystick>("Joystick");
        stick.Anchor = new Vector2(0.5f, 0f);
        stick.Pivot = new Vector2(0.5f, 0f);
        stick.Size = ZoneSize;
        stick.Radius = Radius;
        stick.RestPosition = RestPosition;
        stick.Build(SpriteNames.JoystickBase, SpriteNames.JoystickKnob, BaseSize, KnobSize);
        etcAnchor = stick;
        stick.Visible = false;
    }
}
