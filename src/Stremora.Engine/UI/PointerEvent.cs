using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>One pointer event in canvas units.</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">Movement since the last event of this touch.</param>
/// <param name="PressPosition">Where the touch began.</param>
/// <param name="Hit">The topmost widget under the pointer, if any.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, Widget? Hit);
