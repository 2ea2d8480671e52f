using System.Numerics;
using Raylib_cs;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// Draws <see cref="ModelView"/> widgets: each view's model is rendered by the scene renderer into a texture the
/// size of the widget on screen, before the widgets are drawn, and that texture is then drawn in the widget's
/// place in draw order. Textures of views that stopped showing are let go after a while.
/// </summary>
public sealed class ModelViewPainter : IDisposable
{
    /// <summary>The largest texture edge a view gets; a bigger view is drawn from a stretched texture.</summary>
    public const int MaxEdge = 2048;

    /// <summary>Frames a texture is kept after its view was last drawn (reopening a screen reuses it).</summary>
    public const int KeepFrames = 300;

    private readonly SceneRenderer renderer;
    private readonly Dictionary<ModelView, Target> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelView> stale = new();
    private long frame;

    public ModelViewPainter(SceneRenderer renderer) => this.renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));

    /// <summary>Views rendered this frame.</summary>
    public int Rendered { get; private set; }

    public void BeginFrame()
    {
        frame++;
        Rendered = 0;
    }

    /// <summary>The texture size for a widget box on screen: whole pixels, at least 1, at most <see cref="MaxEdge"/>.</summary>
    public static (int Width, int Height) TextureSize(Rectangle box) =>
        (Math.Clamp((int)MathF.Ceiling(box.Width), 1, MaxEdge), Math.Clamp((int)MathF.Ceiling(box.Height), 1, MaxEdge));

    /// <summary>Renders the view's model; call outside any scissor and before the widgets are drawn.</summary>
    public void Prepare(ModelView view, Rectangle box)
    {
        if (!view.HasContent || box.Width < 1f || box.Height < 1f)
        {
            return;
        }

        var (width, height) = TextureSize(box);
        var camera = view.PrepareCamera(width, height);
        if (camera is null)
        {
            return;
        }

        if (!targets.TryGetValue(view, out var target) || target.Texture.Texture.Width != width || target.Texture.Texture.Height != height)
        {
            if (target is not null)
            {
                Raylib.UnloadRenderTexture(target.Texture);
            }

            var texture = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(texture))
            {
                targets.Remove(view);
                return;
            }

            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            target = new Target(texture);
            targets[view] = target;
        }

        Raylib.BeginTextureMode(target.Texture);
        renderer.DrawSubtree(camera, view.Target!, width, height, view.Background);
        Raylib.EndTextureMode();
        target.RenderedFrame = frame;
        Rendered++;
    }

    /// <summary>Draws the picture rendered this frame into the box; false when there is none.</summary>
    public bool Draw(ModelView view, Rectangle box, Color tint)
    {
        if (!targets.TryGetValue(view, out var target) || target.RenderedFrame != frame)
        {
            return false;
        }

        var texture = target.Texture.Texture;

        // Render textures are stored bottom row first: a negative source height turns the picture upright.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, box, Vector2.Zero, 0f, tint);
        return true;
    }

    /// <summary>Lets go of the textures of views gone or unseen for <see cref="KeepFrames"/> frames.</summary>
    public void EndFrame()
    {
        foreach (var (view, target) in targets)
        {
            if (view.IsDestroyed || frame - target.RenderedFrame > KeepFrames)
            {
                stale.Add(view);
            }
        }

        foreach (var view in stale)
        {
            Raylib.UnloadRenderTexture(targets[view].Texture);
            targets.Remove(view);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target.Texture);
        }

        targets.Clear();
    }

    private sealed class Target(RenderTexture2D texture)
    {
        public RenderTexture2D Texture { get; } = texture;

        public long RenderedFrame { get; set; } = -1;
    }
}
