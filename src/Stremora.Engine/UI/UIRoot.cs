namespace Stremora.Engine.UI;

/// <summary>
/// The top of a widget tree, covering the whole canvas. Several roots may exist (screens, world overlays);
/// a higher <see cref="SortOrder"/> draws later and is hit first.
/// </summary>
public class UIRoot : Widget
{
    private int sortOrder;

    public UIRoot() => Size = CanvasScaler.DefaultCanvasSize;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (value != sortOrder)
            {
                sortOrder = value;
                Relayout();
            }
        }
    }

    internal long RegistrationIndex { get; set; }

    protected internal override void OnEnable() => Scene.GetService<UISystem>()?.Register(this);

    protected internal override void OnDisable() => Scene.GetService<UISystem>()?.Unregister(this);

    protected internal override void OnDestroy() => Scene.GetService<UISystem>()?.Unregister(this);
}
