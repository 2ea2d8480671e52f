using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// A room of the building: its type, its id (101 to 108 for live rooms) and its tap volume. A tap on the volume
/// goes to the world map, which decides what the room opens. The live-room business plugs in through
/// <see cref="IWorldRoomLogic"/> on the same object.
/// </summary>
public sealed class WorldRoom : Component
{
    public RoomType roomType;
    public int roomId = RoomIds.None;
    public Collider? roomCollider;
    public ShapeRenderer? roomRender;
    public BigMapWorld? mapWorld;
    public Vector2 inputPos;
    public bool isInputDown;

    public IWorldRoomLogic? Logic => GameObject.GetComponents<IWorldRoomLogic>().FirstOrDefault();

    /// <summary>The live room's business; null on other room types and on rooms the world has not set up.</summary>
    public LiveRoomLogic? Live => GetComponent<LiveRoomLogic>();

    protected override void Start()
    {
        mapWorld ??= GameObject.GetComponentInParent<BigMapWorld>() ?? Scene.FindFirst<BigMapWorld>();
        if (roomRender is not null)
        {
            roomRender.Visible = false;
        }
    }

    /// <summary>Called once for every room by the world; only live rooms have anything to load.</summary>
    public void InitRoom()
    {
        if (roomType == RoomType.Live)
        {
            Logic?.InitLiveRoom();
        }
    }

    public void LiveRoomStartWork() => Logic?.LiveRoomStartWork();

    public void UpdateRoomData()
    {
        if (roomType == RoomType.Live)
        {
            Logic?.UpdateRoomData();
        }
    }

    protected override void Update()
    {
        var input = InputState.Of(Scene);
        if (input.PointerDown)
        {
            if (HitsMe(WorldTap.Pick(Scene)))
            {
                inputPos = input.PointerPosition;
                isInputDown = true;
            }
        }
        else if (input.PointerUp && isInputDown)
        {
            var up = input.PointerPosition;
            isInputDown = false;
            if (HitsMe(WorldTap.Pick(Scene)) && WorldTap.IsTap(inputPos, up))
            {
                Tapped();
            }
        }
    }

    /// <summary>What a tap does: the map decides by room type, then the camera forgets the press.</summary>
    public void Tapped()
    {
        (mapWorld ?? Scene.FindFirst<BigMapWorld>())?.MapRoomEvent(this);
        Scene.FindSingleton<CameraManager>()?.ResetMoveEvent();
    }

    // Things in the room with a tap of their own (the speed board, the coin bag, the out-of-stock sign) take the
    // tap themselves: tapping them must not also open the room's screen.
    private bool HitsMe(Collider? hit) =>
        hit is not null && (hit == roomCollider || (WorldTap.Belongs(hit, GameObject) && hit.GameObject.GetComponentInParent<BtnClick3D>() is null)
            || IsGuidedPersonInside(hit));

    // While the guidance asks for this room, its marker hangs over whoever stands in it: a tap on them is the room's.
    private bool IsGuidedPersonInside(Collider hit)
    {
        var map = mapWorld ?? Scene.FindFirst<BigMapWorld>();
        if (map is not { isTutorialRoomClick: true } || roomId != TutorialManager.TutorialRoomId || roomCollider is null
            || hit.GameObject.GetComponentInParent<CharController>() is not { } person)
        {
            return false;
        }

        var room = roomCollider.Bounds;
        var at = person.Transform.Position;
        return at.X >= room.Min.X && at.X <= room.Max.X && at.Z >= room.Min.Z && at.Z <= room.Max.Z;
    }
}
