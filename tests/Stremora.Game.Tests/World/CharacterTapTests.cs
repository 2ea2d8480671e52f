/*
 * Boots a game, projects a point on the receptionist's body to the screen, presses and releases
 * the pointer there over two frames, and looks for an emote below the receptionist's object.
 */
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Game.Business.Staff;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class CharacterTapTests
{
    [Fact]
    public void Tapping_a_person_in_the_booted_building_pops_an_emote_over_their_head()
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        var reception = ReceptionManager.Instance!.reception!;
        game.Seconds(1f);

        // The camera and the widgets see the same window; the world reads the pointer from the bottom left.
        var camera = Camera.Main(game.Scene)!;
        camera.SetPixelSize(750f, 1336f);
        game.UI.Scaler.SetWindowSize(750f, 1336f);
        var screen = camera.WorldToScreenPoint(reception.Transform.Position + new Vector3(0f, 0.9f, 0f));
        var point = new Vector2(screen.X, screen.Y);
        // The pointer for the widgets counts y from the top, so a world point at y 400 becomes 936
        // here.
        game.Pointer.MoveTo(new Vector2(point.X, 1336f - point.Y));

        var input = InputState.Of(game.Scene);
        input.PressPointer(point);
        game.Scene.Step(1f / 60f);
        input.ReleasePointer(point);
        game.Scene.Step(1f / 60f);

        var emotes = new[] { PoolKeys.EmojiPublic, PoolKeys.EmojiTips };
        // Either emote pool counts as a pass; the copy is recognised by its name, which is its
        // pool key.
        Assert.Contains(reception.GameObject.GetComponentsInChildren<Component>(), c => emotes.Contains(c.Name));
    }
}
