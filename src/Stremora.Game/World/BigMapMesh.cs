using Stremora.Engine.Scene;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.World;

/// <summary>
/// The visual state of the building's parts: live-room looks, the ATMs, the company name sign, room 107's goods
/// displays, and the locked or built looks of the rest areas, the new office and the fan-meeting room.
/// </summary>
public sealed class BigMapMesh : Component
{
    /// <summary>The live rooms whose ATMs appear with them, in ATM order.</summary>
    public static readonly int[] AtmRoomIds = [101, 103, 106];

    /// <summary>The assistant whose hiring builds the new office.</summary>
    public const int OfficeNewAssistId = AssistManager.NewOfficeAssistId;

    public WorldLabel? companyName;

    /// <summary>The company sign's words before the company has a name.</summary>
    public const string CompanySignUnnamed = "CompanySignUnnamed";
    public List<LiveRoomMesh> liveRoomMeshes = new();
    public List<GameObject> atmGiftMeshes = new();
    public GameObject? tutorialAtmGiftEffect;
    public GameObject? room07GoodsB;
    public GameObject? room07GoodsS;
    public LockedItemMesh dressPartObj = new();
    public LockedItemMesh videoPartObj = new();
    public LockedItemMesh drinkPartObj = new();
    public LockedItemMesh hindSofaPartObj = new();
    public LockedItemMesh basketPartObj = new();
    public LockedItemMesh officeNewObj = new();
    public LockedItemMesh fansMeetObj = new();
    public RestFieldSave? restFieldSave;

    public void InitWorldMesh()
    {
        foreach (var mesh in liveRoomMeshes)
        {
            mesh.InitRoomMesh();
        }

        var save = Scene.FindSingleton<SaveManager>();
        UpdateCompanyName();
        tutorialAtmGiftEffect?.SetActive(false);
        restFieldSave = save?.GetRestFieldSave();
        for (var i = 1; i <= 5; i++)
        {
            ShowRestArea(i, false);
        }

        officeNewObj.ShowItemMesh(save?.GetAssistSave(OfficeNewAssistId)?.level ?? 0, false);
        fansMeetObj.ShowItemMesh((save?.GetPlayerLevel() ?? 0) >= StaticUtil.OpenFansPlayerLevel ? 1 : 0, false);
    }

    /// <summary>Rest area 1 to 5 with its saved level; other indexes are nothing.</summary>
    public bool ShowRestArea(int index, bool anim)
    {
        var (mesh, level) = RestArea(index);
        if (mesh is null)
        {
            return false;
        }

        mesh.ShowItemMesh(level, anim);
        return true;
    }

    public LockedItemMesh? RestAreaMesh(int index) => RestArea(index).Mesh;

    public void UpdateCompanyName()
    {
        if (companyName is not null)
        {
            // Until the player names the company, the sign says whose it will be rather than stand blank.
            var name = Scene.FindSingleton<SaveManager>()?.PlayerCompanyName;
            companyName.text = string.IsNullOrWhiteSpace(name) ? LanguageUtil.Get(CompanySignUnnamed) : name;
        }
    }

    public LiveRoomMesh? GetLiveRoomMesh(int roomId)
    {
        // A loop, not a query: the rooms' coin routines ask several times a second.
        foreach (var m in liveRoomMeshes)
        {
            if (m.roomId == roomId)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The piano room shows a grade-B or grade-S display while its streamer sells such goods.</summary>
    public void ShowRoomGoodsItem(int roomId, EGoodsGrade grade)
    {
        if (roomId != RoomIds.Piano)
        {
            return;
        }

        room07GoodsB?.SetActive(grade == EGoodsGrade.GradeB);
        room07GoodsS?.SetActive(grade == EGoodsGrade.GradeS);
    }

    private (LockedItemMesh? Mesh, int Level) RestArea(int index)
    {
        var s = restFieldSave ?? Scene.FindSingleton<SaveManager>()?.GetRestFieldSave();
        return index switch
        {
            1 => (dressPartObj, s?.dressPart ?? 0),
            2 => (videoPartObj, s?.videoPart ?? 0),
            3 => (drinkPartObj, s?.drinkPart ?? 0),
            4 => (hindSofaPartObj, s?.hindSofaPart ?? 0),
            5 => (basketPartObj, s?.basketPart ?? 0),
            _ => (null, 0),
        };
    }
}
