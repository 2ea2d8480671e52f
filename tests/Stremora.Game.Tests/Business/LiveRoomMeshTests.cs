/*
 * Boots a game through LiveRoomBed with an edited save, then checks which parts of a room's mesh
 * are switched on. The tests change levels in the save first and ask WorldManager or the mesh to
 * update afterwards, because the update shows what the save holds. Mesh, LookOf and Looks turn a
 * room's three anchors into one Look, while Animating and ActiveEffects tell what is playing. All
 * of them go through the managers' Instance properties, so they work only while a booted game is
 * alive.
 */
using Stremora.Engine.Animation;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Business;

/// <summary>What the building shows of a live room: locked, ready to build, being built, built with its furniture.</summary>
public sealed class LiveRoomMeshTests
{
    /// <summary>
    /// Being built has no value of its own: during the build a room still reads as PreUnlock, and
    /// IsBuilding tells the two apart.
    /// </summary>
    private enum Look
    {
        Locked,
        PreUnlock,
        Built,
    }

    [Fact]
    public void Building_room_103_makes_104_ready_to_build_and_leaves_105_on_locked()
    {
        using var game = LiveRoomBed.Boot(save =>
        {
            for (var id = 103; id <= 108; id++)
            {
                LiveRoomBed.Room(save, id).level = 0;
            }
        });
        Assert.Equal(new[] { Look.Built, Look.Built, Look.PreUnlock, Look.Locked, Look.Locked, Look.Locked, Look.Locked, Look.Locked }, Looks());

        SaveManager.Instance!.GetLiveRoomSave(103)!.level = 1;
        var world = WorldManager.Instance!;
        world.UpdateLiveRoomMesh(103);
        world.UpdateLiveRoomPreUnlock();
        Assert.True(Mesh(103).IsBuilding);
        Assert.Contains(EffectBase.BuildRoom, ActiveEffects());
        // Stops 0.2 seconds short of the end, where the old look must still stand.
        game.Run(LiveRoomMesh.BuildSeconds - 0.2f);
        Assert.Equal(Look.PreUnlock, LookOf(103));

        // Asked again while the build plays: still one build.
        world.UpdateLiveRoomMesh(103);
        // This reaches 0.2 seconds past the end of the first build. Had the repeated request
        // restarted it, the new build would be just 0.4 seconds old and 103 would still show
        // PreUnlock.
        game.Run(0.4f);
        Assert.Equal(new[] { Look.Built, Look.Built, Look.Built, Look.PreUnlock, Look.Locked, Look.Locked, Look.Locked, Look.Locked }, Looks());
        Assert.All(Mesh(103).roomFurnitures, f => Assert.False(f.ActiveSelf));
    }

    [Fact]
    public void Room_101_built_in_the_guidance_shows_the_sign_goods_dialog_once_it_stands()
    {
        using var game = LiveRoomBed.Boot(save =>
        {
            LiveRoomBed.Room(save, 101).level = 0;
            save.tutorialSave.TutorialHalfOver = false;
        });
        Assert.Equal(Look.PreUnlock, LookOf(101));
        SaveManager.Instance!.GetLiveRoomSave(101)!.level = 1;
        WorldManager.Instance!.UpdateLiveRoomMesh(101);
        // The build is still running after 1.7 seconds and is over by 1.9, so the dialog has to
        // appear within the 0.2 seconds between the two checks.
        game.Run(1.7f);
        Assert.DoesNotContain(TutorialManager.BossDialogLog + TutorialState.SignGoods, game.Log.Messages);
        game.Run(0.2f);
        Assert.Equal(Look.Built, LookOf(101));
        Assert.Equal(TutorialState.SignGoods, TutorialManager.Instance!.curState);
    }

    [Fact]
    public void Reaching_a_furniture_level_reveals_exactly_the_new_piece_with_its_animation_and_a_level_without_one_plays_the_small_effect()
    {
        using var game = LiveRoomBed.Boot(save => LiveRoomBed.Room(save, 101).furnitureLevel = 2);
        var mesh = Mesh(101);
        Assert.Equal(2, mesh.roomFurnitures.Count(f => f.ActiveSelf));

        SaveManager.Instance!.GetLiveRoomSave(101)!.furnitureLevel = 3;
        mesh.UpdateRoomMesh();
        // A short run lets the animation start but not finish, so the new third piece can be told
        // from the two older ones.
        game.Run(0.1f);
        Assert.Equal(new[] { true, true, true, false }, mesh.roomFurnitures.Take(4).Select(f => f.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, mesh.roomFurnitures.Take(3).Select(Animating));
        Assert.DoesNotContain(EffectBase.FurnitureSmallUpgrade, ActiveEffects());

        // The level stays at 3, so this update finds no piece to reveal. That stands for a level
        // without furniture and brings the small effect instead.
        mesh.UpdateRoomMesh();
        Assert.Equal(3, mesh.roomFurnitures.Count(f => f.ActiveSelf));
        Assert.Contains(EffectBase.FurnitureSmallUpgrade, ActiveEffects());
    }

    [Fact]
    public void Loading_a_game_shows_every_earned_piece_at_once_without_animation()
    {
        using var game = LiveRoomBed.Boot(save => LiveRoomBed.Room(save, 102).furnitureLevel = 10);
        var mesh = Mesh(102);
        Assert.Equal(10, mesh.roomFurnitures.Count);
        Assert.All(mesh.roomFurnitures, f => Assert.True(f.ActiveSelf));
        // Time passes before the check, so an animation begun by loading would have had the chance
        // to show.
        game.Run(0.5f);
        Assert.DoesNotContain(true, mesh.roomFurnitures.Select(Animating));
    }

    [Fact]
    public void Lights_and_board_follow_the_work_state()
    {
        using var game = LiveRoomBed.Boot();
        var mesh = Mesh(101);
        Assert.True(mesh.roomLightOpen!.ActiveSelf);
        Assert.False(mesh.roomLightClose!.ActiveSelf);
        // The state is handed straight to the mesh, without changing the save or walking the
        // streamer off. The two lights must swap, never both be on.
        mesh.UpdateRoomTeleState(LiveRoomState.Resting);
        Assert.False(mesh.roomLightOpen.ActiveSelf);
        Assert.True(mesh.roomLightClose.ActiveSelf);
        Assert.False(mesh.roomSpeedBoard!.IsOpen);
    }

    private static LiveRoomMesh Mesh(int id) => WorldManager.Instance!.bigMapInitMesh!.GetLiveRoomMesh(id)!;

    /// <summary>
    /// Exactly one anchor may be active. Any other mix throws with the room and the three flags,
    /// such as "room 104 shows (True, False, True)", rather than passing as one of the looks.
    /// </summary>
    private static Look LookOf(int id)
    {
        var m = Mesh(id);
        var shown = (m.lockAnchor!.ActiveSelf, m.preUnlockAnchor!.ActiveSelf, m.unlockAnchor!.ActiveSelf);
        return shown switch
        {
            (true, false, false) => Look.Locked,
            (false, true, false) => Look.PreUnlock,
            (false, false, true) => Look.Built,
            _ => throw new InvalidOperationException($"room {id} shows {shown}"),
        };
    }

    /// <summary>
    /// Index 0 is room 101 and index 7 is room 108, the order in which the expected arrays are
    /// written.
    /// </summary>
    private static Look[] Looks() => Enumerable.Range(101, 8).Select(LookOf).ToArray();

    /// <summary>
    /// Looks at the first Animator found on the piece or below it; a piece without one would fail
    /// with a null reference.
    /// </summary>
    private static bool Animating(Stremora.Engine.Scene.GameObject piece) =>
        piece.GetComponentInChildren<Animator>()!.CurrentState.IsName(LiveRoomMesh.FurnitureAnim);

    /// <summary>
    /// Effects are recognised by the names of the manager's direct children, and those switched off
    /// do not count.
    /// </summary>
    private static List<string> ActiveEffects() =>
        EffectManager.Instance!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
}
