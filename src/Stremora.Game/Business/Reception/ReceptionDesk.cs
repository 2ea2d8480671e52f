/*
 * Turns a tap on the desk into opening the reception screen. Awake hooks OnDeskClick to the click
 * component, and the handler checks the guidance, moves the camera to the desk and asks the
 * navigator for the screen.
 */
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.World;

namespace Stremora.Game.Business.Reception;

/// <summary>The reception desk in the hall: a tap opens the reception's upgrades, once the guidance is half over.</summary>
public sealed class ReceptionDesk : Component
{
    public BtnClick3D? click3D;

    public void OnDeskClick()
    {
        // A missing tutorial manager gives null, which counts as not over, so the tap is ignored.
        if (Scene.FindSingleton<TutorialManager>()?.IsTutorialStepOver(TutorialState.TutorialHalfOver) != true)
        {
            return;
        }

        Scene.FindSingleton<CameraManager>()?.MoveToWorldPoint(Transform.Position, WorldManager.CameraSpeed, false);
        // The main screen is hidden only if the reception did open.
        if (Scene.GetService<IScreenNavigator>() is { } screens && screens.ShowReception(false))
        {
            screens.HideMain(false);
        }
    }

    protected override void Awake()
    {
        click3D ??= GetComponent<BtnClick3D>();
        if (click3D is not null)
        {
            click3D.OnClickEvent += OnDeskClick;
        }
    }
}
