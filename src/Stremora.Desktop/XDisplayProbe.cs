using System.Runtime.InteropServices;

namespace Stremora.Desktop;

/// <summary>
/// Connects to the X display through the same libX11 that GLFW loads, and asks for the GLX extension its
/// OpenGL context needs. The connection stays open until disposed: an X server resets when its last client
/// leaves, and a window opened during that reset fails.
/// </summary>
public sealed unsafe class XDisplayProbe : IDisposable
{
    public enum Answer
    {
        Answers,
        Silent,
        NoOpenGl,
        NoLibrary,
    }

    private delegate* unmanaged<nint, int> close;
    private nint display;

    public Answer Connect()
    {
        // Not freed: GLFW loads the same library next, and unloading Xlib mid-process is not safe.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var queryExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            return Answer.NoLibrary;
        }

        var open = (delegate* unmanaged<nint, nint>)openExport;
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)queryExport;
        close = (delegate* unmanaged<nint, int>)closeExport;

        // A null name: Xlib reads DISPLAY itself, as GLFW does.
        display = open(0);
        if (display == 0)
        {
            return Answer.Silent;
        }

        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            return query(display, name, &opcode, &firstEvent, &firstError) != 0 ? Answer.Answers : Answer.NoOpenGl;
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            close(display);
            display = 0;
        }
    }
}
