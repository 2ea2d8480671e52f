using Stremora.Engine.UI;
using Stremora.Game.Core;

namespace Stremora.Game.Screens;

/// <summary>
/// Every screen: a panel over the whole canvas shown and hidden as one. At creation it builds its widgets, then
/// runs <see cref="InitData"/> and <see cref="InitPanel"/>. Opening with animation replays <see cref="commonTweens"/>
/// from their start every time; opening directly puts them at their end at once. A panel registers itself with the
/// scene's <see cref="ScreenNavigator"/> once built, and shows the game's state by listening to its events
/// (<see cref="Subscribe"/>) until it is destroyed.
/// </summary>
public abstract class BasePanel : Panel
{
    /// <summary>Tweens that play whenever the panel opens with animation; may be empty.</summary>
    public List<Tween> commonTweens = new();

    /// <summary>Whether the panel is open.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>The game whose events the panel shows, once both exist.</summary>
    protected GameManager? ListenedGame { get; private set; }

    public virtual void Show(bool direct = false)
    {
        GameObject.SetActive(true);
        IsShowing = true;
        foreach (var tween in commonTweens)
        {
            if (direct)
            {
                // The final layout at once, even if an earlier opening is still playing.
                tween.Enabled = false;
                tween.Sample(1f);
                continue;
            }

            switch (tween)
            {
                case TweenPosition position:
                    position.Transform.LocalPosition = position.From;
                    break;
                case TweenScale scale:
                    scale.Transform.LocalScale = scale.From;
                    break;
            }

            tween.Enabled = true;
            tween.Restart();
        }
    }

    /// <summary>No closing animation; <paramref name="direct"/> makes no difference.</summary>
    public virtual void Hide(bool direct = false)
    {
        GameObject.SetActive(false);
        IsShowing = false;
    }

    /// <summary>The back key (Escape) while this is the topmost open panel; true when the panel used it.</summary>
    public virtual bool OnBack() => false;

    public virtual void InitData()
    {
    }

    public virtual void InitPanel()
    {
    }

    /// <summary>Creates the panel's widgets; runs once, before <see cref="InitData"/>.</summary>
    protected virtual void Build()
    {
    }

    /// <summary>Adds the panel's handlers to the game's events; <see cref="Unsubscribe"/> takes the same ones off.</summary>
    protected virtual void Subscribe(GameManager game)
    {
    }

    protected virtual void Unsubscribe(GameManager game)
    {
    }

    /// <summary>Called by the navigator once both the panel and the game exist.</summary>
    internal void AttachGame(GameManager game)
    {
        if (ReferenceEquals(ListenedGame, game))
        {
            return;
        }

        DetachGame();
        ListenedGame = game;
        Subscribe(game);
    }

    private void DetachGame()
    {
        if (ListenedGame is { } game)
        {
            ListenedGame = null;
            Unsubscribe(game);
        }
    }

    protected override void Awake()
    {
        Size = CanvasScaler.DefaultCanvasSize;
        Build();
        InitData();
        InitPanel();
        Scene.GetService<ScreenNavigator>()?.Register(this);
    }

    protected override void OnDestroy()
    {
        DetachGame();
        Scene.GetService<ScreenNavigator>()?.Unregister(this);
    }

    /// <summary>Adds an opening tween to the panel part <paramref name="target"/>, idle until the panel opens.</summary>
    protected T AddCommonTween<T>(Widget target, float seconds, Ease ease) where T : Tween, new()
    {
        var tween = target.AddComponent<T>();
        tween.Duration = seconds;
        tween.Ease = ease;
        tween.Enabled = false;
        commonTweens.Add(tween);
        return tween;
    }
}
