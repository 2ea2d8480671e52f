using Stremora.Engine.Scene;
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
        var screens = Scene.GetService<IWorldScreens>();
        if (screens is null)
        {
            screens = new LoggedWorldScreens(Scene.Log);
            Scene.SetService<IWorldScreens>(screens);
        }

        // The screens hide the main screen as they open the shopping start screen.
        screens.ShowShoppingPre();
    }
}
