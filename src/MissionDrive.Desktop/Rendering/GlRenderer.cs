using System.Runtime.InteropServices;

namespace MissionDrive.Desktop.Rendering;

/// <summary>What the OpenGL driver behind the open window reports: its renderer's name and the samples per pixel of the window's framebuffer.</summary>
internal readonly record struct GlRenderer(string? Name, int Samples)
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlSamples = 0x80A9;

    // Names that software rasterisers report: Mesa's llvmpipe, softpipe and swrast, and the
    // fallbacks of Windows and macOS.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "basic render driver", "apple software renderer"];

    /// <summary>Whether the renderer draws on the CPU.</summary>
    public bool IsSoftware => IsSoftwareName(Name);

    /// <summary>Reads the current context (a window must be open); null name and 0 samples where the GL library cannot be reached.</summary>
    public static unsafe GlRenderer Read()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr handle))
        {
            return default;
        }

        try
        {
            string? name = null;
            int samples = 0;
            if (NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr getStringExport))
            {
                byte* text = ((delegate* unmanaged<uint, byte*>)getStringExport)(GlRendererName);
                name = text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
            }

            if (NativeLibrary.TryGetExport(handle, "glGetIntegerv", out IntPtr getIntegerExport))
            {
                ((delegate* unmanaged<uint, int*, void>)getIntegerExport)(GlSamples, &samples);
            }

            return new GlRenderer(name, samples);
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }

    /// <summary>Whether <paramref name="name"/> is that of a renderer that draws on the CPU.</summary>
    public static bool IsSoftwareName(string? name)
    {
        if (name is null)
        {
            return false;
        }

        foreach (string software in SoftwareNames)
        {
            if (name.Contains(software, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
