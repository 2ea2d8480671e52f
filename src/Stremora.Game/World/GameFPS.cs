using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.World;

/// <summary>
/// Development overlay: frames per second, counted over half a second of real time, and the camera's state
/// below it. Off until enabled (by a setting or a key).
/// </summary>
public sealed class GameFPS : Component
{
    public const float UpdateInterval = 0.5f;
    public const float FontSize = 40f;

    /// <summary>The second line; the camera manager hands in its state.</summary>
    public Func<string>? cameraState;

    /// <summary>Where the text goes; a top-left overlay of its own when not set.</summary>
    public Label? label;

    private GameObject? shown;
    private int frames;
    private float elapsed;

    public GameFPS() => Enabled = false;

    /// <summary>The last measured rate; 0 before the first half second.</summary>
    public float Fps { get; private set; }

    protected override void Awake()
    {
        if (label is null)
        {
            var root = Scene.CreateObject("GameFPSRoot", GameObject).AddComponent<UIRoot>();
            root.SortOrder = 10000;
            label = root.AddChild<Label>("GameFPSLabel");
            label.Anchor = new Vector2(0f, 1f);
            label.Pivot = new Vector2(0f, 1f);
            label.LocalPosition = new Vector2(10f, -10f);
            label.Alignment = TextAlign.Left;
            label.VerticalAlignment = VerticalAlign.Top;
            label.AutoSize = true;
            shown = root.GameObject;
        }
        else
        {
            // A label handed in may sit inside a screen: only its own object is shown or hidden.
            shown = label.GameObject;
        }

        label.Color = new Rgba(1f, 0f, 0f);
        label.FontSize = FontSize;
        label.SupportMarkup = false;
        ShowLabel(false);
    }

    protected override void OnEnable()
    {
        frames = 0;
        elapsed = 0f;
        Fps = 0f;
        if (label is not null)
        {
            label.Text = string.Empty;
        }

        ShowLabel(true);
    }

    protected override void OnDisable() => ShowLabel(false);

    protected override void Update()
    {
        frames++;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed < UpdateInterval)
        {
            return;
        }

        Fps = frames / elapsed;
        frames = 0;
        elapsed = 0f;
        if (label is not null)
        {
            var text = Fps.ToString("F2", CultureInfo.InvariantCulture);
            var camera = cameraState?.Invoke();
            label.Text = string.IsNullOrEmpty(camera) ? text : text + "\n" + camera;
        }
    }

    private void ShowLabel(bool show)
    {
        if (shown is { IsDestroyed: false })
        {
            shown.SetActive(show);
        }
    }
}
