using System.Runtime.InteropServices;

namespace MissionDrive.Bench;

/// <summary>
/// A connection of our own to the X display for as long as the benchmark runs: an X server resets
/// when its last client leaves (Xvfb does by default), and a window opened while it resets fails,
/// so without it the second of two windows opened one after the other may not open. Does nothing
/// where there is no X library or display.
/// </summary>
internal sealed class DisplayConnection : IDisposable
{
    private readonly IntPtr library;
    private readonly IntPtr display;
    private readonly unsafe delegate* unmanaged<IntPtr, int> close;

    public unsafe DisplayConnection()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open) && NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr closeExport))
        {
            display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            close = (delegate* unmanaged<IntPtr, int>)closeExport;
        }
    }

    public unsafe void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            close(display);
        }

        if (library != IntPtr.Zero)
        {
            NativeLibrary.Free(library);
        }
    }
}
