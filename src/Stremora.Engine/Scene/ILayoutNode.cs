namespace Stremora.Engine.Scene;

/// <summary>
/// A component that some layout reads (the widgets): a change to its object's transform, active flags, children
/// or components counts in <see cref="Scene.LayoutStamp"/>, so the layout runs only after something changed.
/// </summary>
internal interface ILayoutNode
{
}
