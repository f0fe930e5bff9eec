using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>Saves what has been drawn of the current frame to a PNG file.</summary>
internal static class Screenshot
{
    // The built-in screenshot keeps only the file name; this writes to the path given.
    public static void Save(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
        {
            log.Info($"Screenshot saved to {path}.");
        }
        else
        {
            log.Error($"Screenshot could not be saved to {path}.");
        }
    }
}
