using System.Runtime.InteropServices;

namespace Stremora.Desktop.Audio;

/// <summary>Puts the calling thread at the lowest scheduling priority, so its work only fills idle cores.</summary>
internal static partial class LowPriority
{
    private const int PrioProcess = 0;
    private const int Nicest = 19;

    public static void ForThisThread()
    {
        Thread.CurrentThread.Priority = ThreadPriority.Lowest;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // On Linux the nice value belongs to the thread, and "who = 0" is the calling thread.
            _ = SetPriority(PrioProcess, 0, Nicest);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the thread keeps the normal priority.
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int prio);
}
