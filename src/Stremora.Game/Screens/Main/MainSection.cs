using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Main;

/// <summary>
/// A part of the main screen: a widget that builds its own widgets once, refreshes them and answers its buttons.
/// The gates every button of the screen shares and the round button with its badge live here, once.
/// </summary>
public abstract class MainSection : Widget
{
    public const float CameraSpeed = 6f;
    protected const float BigButton = 124f;
    protected const float RoundButton = 108f;

    /// <summary>The screen the section sits on; its buttons hide it or keep it open.</summary>
    protected MainPanel Main { get; private set; } = null!;

    protected static GameManager? Game => GameManager.Instance;

    protected static TutorialManager? Tutorial => TutorialManager.Instance;

    protected static bool HalfOver => MainPanel.HalfOver;

    /// <summary>Adds a section under <paramref name="parent"/> and builds it.</summary>
    internal static T Add<T>(Widget parent, string name, MainPanel main) where T : MainSection, new()
    {
        var section = parent.AddChild<T>(name);
        section.Main = main;
        section.Build();
        return section;
    }

    protected abstract void Build();

    protected static bool InStep(TutorialState state) =>
        Tutorial is { } t && t.curState == state && !t.IsTutorialStepOver(state);

    /// <summary>Buttons that only work after the first half of the guidance: the sound, and the main screen goes.</summary>
    protected bool Once()
    {
        if (!HalfOver)
        {
            return false;
        }

        Pressed();
        return true;
    }

    protected void Pressed()
    {
        SoundManager.Instance?.PlayBtnSound();
        Main.Hide();
    }

    protected static void MoveCamera(RoomType room)
    {
        if (WorldManager.Instance is { } world)
        {
            CameraManager.Instance?.MoveToWorldPoint(world.GetRoomCameraPos(room), CameraSpeed, false);
        }
    }

    /// <summary>A round icon button with its caption over its lower edge.</summary>
    protected static UiButton Round(Widget parent, string name, string sprite, string captionKey, float size, Action click)
    {
        var b = UiKit.PlainButton(parent, name, sprite, new Vector2(size, size));
        b.Caption = UiKit.Text(b.Background, "Caption", LanguageUtil.Get(captionKey), TextStyle.Amount with { FontSize = 24f }, new Vector2(size + 40f, 32f))
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));
        b.Caption.Depth = 2;

        // The caption hangs below the button: a tap on it is the button's, not the building's behind.
        b.Caption.RaycastTarget = true;
        b.Click += click;
        return b;
    }

    protected static Sprite RedDot(UiButton button)
    {
        var dot = UiKit.Sprite(button.Background, "RedDot", SpriteNames.MainRedDot, new Vector2(30f, 30f))
            .At(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(0.5f, 0.5f));
        dot.Depth = 3;
        dot.Visible = false;
        return dot;
    }
}
