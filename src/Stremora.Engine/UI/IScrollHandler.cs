namespace Stremora.Engine.UI;

/// <summary>Takes the mouse wheel while the pointer is over its widget.</summary>
public interface IScrollHandler
{
    void OnScroll(float amount);
}
