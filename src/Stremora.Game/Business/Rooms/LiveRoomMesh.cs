using System.Collections;
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Rooms;

/// <summary>
/// What the building shows of one live room: locked, ready to be built, being built, and built with the furniture
/// its reward levels have earned; its lights and speed board follow whether it works.
/// </summary>
public sealed class LiveRoomMesh : Component
{
    public const float BuildSeconds = 1.8f;
    public const float FirstPieceDelay = 0.01f;
    public const float PieceInterval = 0.3f;
    public const string FurnitureAnim = "FurnitureAnim";

    public static readonly Vector3 BuildEffectOffset = new(-0.15f, 1.12f, 0.2f);
    public static readonly Vector3 UpgradeEffectOffset = new(0f, 1.4f, 0f);

    public int roomId = RoomIds.None;
    public GameObject? unlockAnchor;
    public GameObject? preUnlockAnchor;
    public GameObject? lockAnchor;
    public GameObject? roomLightOpen;
    public GameObject? roomLightClose;
    public RoomSpeedBoard? roomSpeedBoard;

    /// <summary>The furniture pieces, in the order the reward levels add them.</summary>
    public List<GameObject> roomFurnitures = new();

    public LiveRoomSave? roomSave;

    private bool isBuilding;

    /// <summary>The build effect is playing and the built room is about to show.</summary>
    public bool IsBuilding => isBuilding;

    private LiveRoomSave? Record => roomSave ??= SaveManager.Instance?.GetLiveRoomSave(roomId);

    private bool IsBuilt => Record?.level > 0;

    /// <summary>The first room before it is built, or a locked room whose room before it is built.</summary>
    public bool IsRoomPreUnlock()
    {
        if (IsBuilt)
        {
            return false;
        }

        return roomId == RoomIds.First || SaveManager.Instance?.GetLiveRoomSave(roomId - 1)?.level > 0;
    }

    public void InitRoomMesh()
    {
        roomSave = SaveManager.Instance?.GetLiveRoomSave(roomId);
        if (!IsBuilt)
        {
            ShowUnbuilt();
            return;
        }

        ShowLook(built: true);
        var shown = FurnitureShown();
        for (var i = 0; i < roomFurnitures.Count; i++)
        {
            roomFurnitures[i].SetActive(i < shown);
        }
    }

    /// <summary>After the room was built (build effect, then the room) or its streamer levelled (new furniture).</summary>
    public void UpdateRoomMesh()
    {
        if (!IsBuilt)
        {
            ShowUnbuilt();
            return;
        }

        if (unlockAnchor is { ActiveSelf: true })
        {
            lockAnchor?.SetActive(false);
            var hidden = roomFurnitures.Take(FurnitureShown()).Where(f => !f.ActiveSelf).ToList();
            if (hidden.Count > 0)
            {
                StartCoroutine(RevealPieces(hidden));
            }
            else
            {
                var sound = SoundManager.Instance;
                sound?.PlaySoundByClip(sound.charSmallLvUpSound);
                EffectManager.Instance?.PlayEffectWithPos(EffectBase.FurnitureSmallUpgrade, Transform.Position);
            }

            return;
        }

        // Asked again while the build plays: one build is enough.
        if (isBuilding)
        {
            return;
        }

        isBuilding = true;
        EffectManager.Instance?.PlayEffectWithPos(EffectBase.BuildRoom, Transform.Position + BuildEffectOffset);
        Invoke(BuildSeconds, FinishBuild);
    }

    /// <summary>A locked room's look once the room before it is built; built rooms are left alone.</summary>
    public void UpdatePreUnlockMesh()
    {
        if (!IsBuilt)
        {
            ShowUnbuilt();
        }
    }

    /// <summary>Lights on and the board open while the room works; dark and closed otherwise.</summary>
    public void UpdateRoomTeleState(LiveRoomState state)
    {
        var working = state == LiveRoomState.Working;
        roomLightOpen?.SetActive(working);
        roomLightClose?.SetActive(!working);
        if (roomSpeedBoard is null)
        {
            return;
        }

        if (working)
        {
            roomSpeedBoard.ShowOpen();
        }
        else
        {
            roomSpeedBoard.ShowClose();
        }
    }

    public void UpdateRoomMeshEffect() =>
        EffectManager.Instance?.PlayEffectWithPos(EffectBase.FurnitureUpgrade, Transform.Position + UpgradeEffectOffset);

    /// <summary>Pieces the room has earned, never more than it has.</summary>
    private int FurnitureShown() => Math.Clamp(Record?.furnitureLevel ?? 0, 0, roomFurnitures.Count);

    private void ShowUnbuilt()
    {
        unlockAnchor?.SetActive(false);
        var pre = IsRoomPreUnlock();
        preUnlockAnchor?.SetActive(pre);
        lockAnchor?.SetActive(!pre);
    }

    private void ShowLook(bool built)
    {
        unlockAnchor?.SetActive(built);
        preUnlockAnchor?.SetActive(false);
        lockAnchor?.SetActive(false);
    }

    private void FinishBuild()
    {
        isBuilding = false;
        ShowLook(built: true);
        foreach (var piece in roomFurnitures)
        {
            piece.SetActive(false);
        }

        var tutorial = TutorialManager.Instance;
        if (roomId == TutorialManager.TutorialRoomId && tutorial is not null && !tutorial.IsTutorialStepOver(TutorialState.TutorialHalfOver))
        {
            tutorial.ShowBossDialog(TutorialState.SignGoods);
        }
    }

    private static IEnumerator RevealPieces(List<GameObject> pieces)
    {
        yield return Wait.Seconds(FirstPieceDelay);
        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i].SetActive(true);
            pieces[i].GetComponentInChildren<Animator>()?.Play(FurnitureAnim);
            AnimatorPop.Wake(pieces[i]);
            if (i + 1 < pieces.Count)
            {
                yield return Wait.Seconds(PieceInterval);
            }
        }
    }
}
