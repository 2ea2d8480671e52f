namespace Stremora.Engine.UI;

/// <summary>A group of widgets shown, hidden and faded as one; screens are built on panels.</summary>
public class Panel : Widget
{
}
