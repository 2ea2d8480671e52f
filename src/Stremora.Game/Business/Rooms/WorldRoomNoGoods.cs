using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>The out-of-stock sign over a live room: a tap leads to restocking (the shopping run's start screen).</summary>
public sealed class WorldRoomNoGoods : Component
{
    public BtnClick3D? click3D;

    private bool hooked;

    protected override void Start()
    {
        click3D ??= GetComponent<BtnClick3D>();
        if (!hooked && click3D is not null)
        {
            click3D.OnClickEvent += OnNoGoodsClick;
            hooked = true;
        }
    }

    public void OnNoGoodsClick()
    {
        // The shopping start screen takes the main screen's place.
        if (Scene.GetService<IScreenNavigator>() is { } screens && screens.ShowShoppingPre())
        {
            screens.HideMain(false);
        }
    }
}
