using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stremora.Desktop.Platform;

namespace Stremora.Desktop.Input;

/// <summary>A press or release of the left button, where the pointer was when it happened (window pixels).</summary>
public readonly record struct PointerEdge(bool Down, Vector2 Position);

/// <summary>
/// Listens to GLFW's mouse-button events inside raylib, ahead of raylib's own handler (which still runs): raylib keeps
/// only the button's state at the end of each frame, so a press and release between two frames would vanish.
/// One window per process, so the hook is process-wide.
/// </summary>
internal static unsafe class GlfwEvents
{
    private static readonly List<PointerEdge> Edges = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, ulong> getX11Window;

    /// <summary>The mouse-button hook is in place; otherwise the reader works from raylib's states.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Hooks the open window's button events; false (and nothing changed) where GLFW cannot be reached.</summary>
    public static bool Hook()
    {
        if (Hooked)
        {
            return true;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            return false;
        }

        var symbols = LibrarySymbols.Find(library, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetX11Window");
        var window = (nint)Raylib.GetWindowHandle();
        if (symbols is null || window == 0)
        {
            return false;
        }

        getX11Window = (delegate* unmanaged[Cdecl]<nint, ulong>)symbols["glfwGetX11Window"];
        var setMouseButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
            symbols["glfwSetMouseButtonCallback"];
        raylibMouseButton = setMouseButton(window, &OnMouseButton);
        Hooked = true;
        return true;
    }

    /// <summary>The X11 window under the raylib window; 0 when not hooked or not on X11.</summary>
    public static ulong X11Window()
    {
        var window = (nint)Raylib.GetWindowHandle();
        return Hooked && window != 0 ? getX11Window(window) : 0;
    }

    /// <summary>Moves the edges seen since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void TakeEdges(List<PointerEdge> into)
    {
        into.AddRange(Edges);
        Edges.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left one; action 1 is a press, 0 a release. The position is raylib's, already
        // moved by the cursor events that came before this one.
        if (button == 0 && action is 0 or 1)
        {
            Edges.Add(new PointerEdge(action == 1, Raylib.GetMousePosition()));
        }

        if (raylibMouseButton is not null)
        {
            raylibMouseButton(window, button, action, mods);
        }
    }
}
