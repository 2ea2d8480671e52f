using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>A flip-book: the sprites among the object's children take turns, one shown at a time.</summary>
public sealed class UISpriteAnim : Component
{
    public float delayTime = 1f;

    private List<Sprite> frames = new();
    private int current;
    private float elapsed;

    /// <summary>The frame now showing, or -1 when there are no sprites.</summary>
    public int CurrentFrame => frames.Count == 0 ? -1 : current;

    protected override void Start()
    {
        frames = new List<Sprite>();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<Sprite>() is { } sprite)
            {
                frames.Add(sprite);
            }
        }

        for (var i = 0; i < frames.Count; i++)
        {
            frames[i].Visible = i == 0;
        }

        current = 0;
        elapsed = 0f;
    }

    protected override void Update()
    {
        if (frames.Count == 0 || !(delayTime > 0f))
        {
            return;
        }

        elapsed += Time.DeltaTime;
        while (elapsed >= delayTime)
        {
            elapsed -= delayTime;
            frames[current].Visible = false;
            current = (current + 1) % frames.Count;
            frames[current].Visible = true;
        }
    }
}
