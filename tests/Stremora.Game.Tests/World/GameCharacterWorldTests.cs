/*
 * Boots the game with its real tables and calls the character world service directly, in place of
 * the characters that would use it. Each call must reach the game's own state: a diamond gift
 * appears in the scene, and the fan achievement moves on.
 */
using Stremora.Game.Business.Gifts;
using Stremora.Game.Characters;
using Stremora.Game.Progression;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

/// <summary>The characters of the booted game reach the world: rest areas drop diamonds and street fans count.</summary>
public sealed class GameCharacterWorldTests
{
    [Fact]
    public void The_booted_game_answers_the_characters_so_a_rest_area_drops_a_diamond_and_a_street_fan_counts()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: TestGame.GuidanceDone);
        game.FinishLoading();
        var world = game.Scene.GetService<ICharacterWorld>();
        Assert.IsType<GameCharacterWorld>(world);

        // No streamer hired: the drop chance is 100 %.
        Assert.DoesNotContain(game.Scene.FindAll<DiamondGift>(), g => g.GameObject.ActiveInHierarchy);
        world!.DropWorldDiamondGift(DiamondRoom.Pantry);
        var gift = Assert.Single(game.Scene.FindAll<DiamondGift>(), g => g.GameObject.ActiveInHierarchy);
        // The gift must hang below one of the pantry's own drop points, not merely exist
        // somewhere.
        Assert.Contains(WorldManager.Instance!.bigMapInitData!.DropPoints(RoomType.Pantry)!, p => gift.Transform.IsChildOf(p.Transform));

        var achieves = AchieveManager.Instance!;
        var fans = achieves.allAchieves.First(a => a.Type == AchieveType.TapFansCount);
        // Made the main achievement so that the tap counts towards it, whatever the prepared save
        // had chosen.
        achieves.mainAchieve = fans;
        // Progress is compared with its earlier value, so the test does not depend on starting at
        // zero.
        var before = fans.curProgress;
        world.CountTapFans();
        Assert.Equal(before + 1f, fans.curProgress);
    }
}
