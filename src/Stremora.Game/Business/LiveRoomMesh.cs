using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business;

/// <summary>
/// The look of one live room: its furniture once built, a grey locked floor before, the "can be built next" sign,
/// and its lights, which are on while the room works. The room-upgrade feature adds furniture levels on top.
/// </summary>
public sealed class LiveRoomMesh : Component
{
    public int roomId = 100;
    public GameObject? builtObj;
    public GameObject? lockedObj;
    public GameObject? preUnlockObj;
    public ItemAutoDisable? buildEffect;
    public RoomSpeedBoard? speedBoard;
    public List<LightSource> roomLights = new();

    private bool shownBuilt;

    public bool IsBuilt => Save()?.level > 0;

    public void InitRoomMesh()
    {
        shownBuilt = IsBuilt;
        ShowBuilt(shownBuilt);
        UpdatePreUnlockMesh();
        UpdateRoomTeleState(LiveRoomState.Null);
    }

    /// <summary>Shows the built room; the first time it is built, with the build effect.</summary>
    public void UpdateRoomMesh()
    {
        var built = IsBuilt;
        if (built && !shownBuilt)
        {
            buildEffect?.StartPlay();
        }

        shownBuilt = built;
        ShowBuilt(built);
        UpdatePreUnlockMesh();
    }

    public void UpdateRoomMeshEffect() => buildEffect?.StartPlay();

    /// <summary>The "next to build" sign stands in a locked room whose room before it is built (or in room 101).</summary>
    public void UpdatePreUnlockMesh()
    {
        if (preUnlockObj is null)
        {
            return;
        }

        var before = roomId <= 101 || Scene.FindSingleton<SaveManager>()?.GetLiveRoomSave(roomId - 1)?.level > 0;
        preUnlockObj.SetActive(!IsBuilt && before);
    }

    /// <summary>Room lights follow the work state: on while working.</summary>
    public void UpdateRoomTeleState(LiveRoomState state)
    {
        foreach (var light in roomLights)
        {
            light.Enabled = state == LiveRoomState.Working;
        }
    }

    private void ShowBuilt(bool built)
    {
        builtObj?.SetActive(built);
        lockedObj?.SetActive(!built);
        if (speedBoard is not null)
        {
            speedBoard.GameObject.SetActive(built);
        }
    }

    private LiveRoomSave? Save() => Scene.FindSingleton<SaveManager>()?.GetLiveRoomSave(roomId);
}
