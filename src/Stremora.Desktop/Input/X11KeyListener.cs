using System.Runtime.InteropServices;
using System.Text;

namespace Stremora.Desktop.Input;

/// <summary>
/// Turns the window's key presses into text on a thread of its own, through a second connection to the X server,
/// with the keyboard map as it stands the moment each press arrives. The window's own reading happens once a
/// frame, and by then a program that types by briefly remapping a key (xdotool, on-screen keyboards, remote
/// desktops: how characters that are on no key, Chinese ones among them, get typed) has put the map back, so GLFW
/// reads a key with nothing on it. Not used when an input method is configured: that sends its text to GLFW
/// whole, and the raw presses it composes from must not type as well.
/// </summary>
internal sealed unsafe class X11KeyListener : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xkb = "libxkbcommon.so.0";
    private const long KeyPressMask = 1;
    private const int KeyPress = 2;
    private const int MappingNotify = 34;
    private const uint ControlMask = 1 << 2;
    private const uint AltMask = 1 << 3;

    private readonly ulong window;
    private readonly StringBuilder typed = new();
    private readonly Thread thread;
    private readonly ManualResetEventSlim ready = new();
    private volatile bool stopping;
    private bool opened;

    private X11KeyListener(ulong window)
    {
        this.window = window;
        thread = new Thread(Listen) { IsBackground = true, Name = "X11 keys" };
    }

    /// <summary>Starts listening to <paramref name="window"/>; null where that cannot be done or should not be.</summary>
    public static X11KeyListener? Start(ulong window, Func<string, string?> environment)
    {
        if (window == 0 || !OperatingSystem.IsLinux() || InputMethodConfigured(environment(("XMODIFIERS")))
            || !NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xkb, out _))
        {
            return null;
        }

        var listener = new X11KeyListener(window);
        listener.thread.Start();
        listener.ready.Wait(TimeSpan.FromSeconds(2));
        if (!listener.opened)
        {
            listener.Dispose();
            return null;
        }

        return listener;
    }

    /// <summary>"@im=fcitx" and the like name an input method; "@im=none" and nothing at all do not.</summary>
    public static bool InputMethodConfigured(string? xmodifiers)
    {
        const string prefix = "@im=";
        var at = xmodifiers?.IndexOf(prefix, StringComparison.Ordinal) ?? -1;
        if (at < 0)
        {
            return false;
        }

        var name = xmodifiers![(at + prefix.Length)..].Split('@')[0].Trim();
        return name.Length > 0 && !name.Equals("none", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The text typed since the last call.</summary>
    public string TakeTyped()
    {
        lock (typed)
        {
            var text = typed.ToString();
            typed.Clear();
            return text;
        }
    }

    public void Dispose()
    {
        stopping = true;
        if (thread.IsAlive)
        {
            thread.Join(TimeSpan.FromSeconds(1));
        }

        ready.Dispose();
    }

    private void Listen()
    {
        var display = XOpenDisplay(0);
        opened = display != 0;
        if (!opened)
        {
            ready.Set();
            return;
        }

        try
        {
            _ = XSelectInput(display, window, KeyPressMask);
            _ = XFlush(display);
            ready.Set();

            var wait = new PollFd { Fd = XConnectionNumber(display), Events = 1 };
            var ev = stackalloc long[24];
            var buffer = stackalloc byte[32];
            while (!stopping)
            {
                while (XPending(display) > 0)
                {
                    _ = XNextEvent(display, ev);
                    var type = *(int*)ev;
                    if (type == MappingNotify)
                    {
                        _ = XRefreshKeyboardMapping(ev);
                    }
                    else if (type == KeyPress)
                    {
                        Read(ev, buffer);
                    }
                }

                wait.Revents = 0;
                _ = poll(&wait, 1, 50);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private void Read(long* keyEvent, byte* buffer)
    {
        // XKeyEvent: state at byte 80; Control or Alt make a shortcut, not text (as GLFW has it).
        var state = *(uint*)((byte*)keyEvent + 80);
        if ((state & (ControlMask | AltMask)) != 0)
        {
            return;
        }

        ulong keysym;
        _ = XLookupString(keyEvent, buffer, 32, &keysym, 0);
        var codepoint = xkb_keysym_to_utf32((uint)keysym);
        if (codepoint < 32 || codepoint is >= 127 and < 160 || !Rune.TryCreate(codepoint, out var rune))
        {
            return;
        }

        lock (typed)
        {
            typed.Append(rune.ToString());
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern int XSelectInput(nint display, ulong window, long mask);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern int XPending(nint display);

    [DllImport(X11)]
    private static extern int XNextEvent(nint display, long* ev);

    [DllImport(X11)]
    private static extern int XConnectionNumber(nint display);

    [DllImport(X11)]
    private static extern int XRefreshKeyboardMapping(long* mappingEvent);

    [DllImport(X11)]
    private static extern int XLookupString(long* keyEvent, byte* buffer, int length, ulong* keysym, nint status);

    [DllImport(Xkb)]
    private static extern uint xkb_keysym_to_utf32(uint keysym);

    [DllImport("libc", SetLastError = true)]
    private static extern int poll(PollFd* fds, nuint count, int timeout);
}
