using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Game.PlayerData;

/// <summary>
/// The desktop display options in the save: fullscreen, multisampling, the 3D scene's resolution
/// scale and the motion effects. Every saved value is checked as it is read; one out of its range
/// is logged and read as absent.
/// </summary>
public static class DisplayOptions
{
    /// <summary>1 fullscreen, 0 a window; absent is a window.</summary>
    public const string FullscreenKey = "Fullscreen";

    /// <summary>1 on, 0 off; absent lets the game decide by the machine.</summary>
    public const string MultisamplingKey = "Multisampling";

    /// <summary>Percent of the window's resolution the 3D scene is drawn at, 50 to 100; absent is 100.</summary>
    public const string ResolutionScaleKey = "ResolutionScale";

    /// <summary>1 on, 0 off; absent is on.</summary>
    public const string MotionEffectsKey = "MotionEffects";

    /// <summary>The scales the settings step through, from the full resolution down.</summary>
    public static readonly int[] Scales = [100, 85, 70, 50];

    public static bool Fullscreen(ISavedSettings saved, Log log) => Switch(saved, log, FullscreenKey) ?? false;

    /// <summary>The saved choice, or null when the game is to decide.</summary>
    public static bool? Multisampling(ISavedSettings saved, Log log) => Switch(saved, log, MultisamplingKey);

    public static bool MotionEffects(ISavedSettings saved, Log log) => Switch(saved, log, MotionEffectsKey) ?? true;

    public static int ResolutionScale(ISavedSettings saved, Log log)
    {
        if (!saved.HasKey(ResolutionScaleKey))
        {
            return DisplaySettings.FullScale;
        }

        int value = saved.GetInt(ResolutionScaleKey);
        if (value is < DisplaySettings.MinimumScale or > DisplaySettings.FullScale)
        {
            log.Warning($"Saved {ResolutionScaleKey} {value} is outside {DisplaySettings.MinimumScale} to {DisplaySettings.FullScale}; drawing at the full resolution.");
            return DisplaySettings.FullScale;
        }

        return value;
    }

    /// <summary>Gives <paramref name="display"/> the saved fullscreen and resolution scale.</summary>
    public static void ApplyTo(DisplaySettings display, ISavedSettings saved, Log log)
    {
        display.Fullscreen = Fullscreen(saved, log);
        display.ResolutionScale = ResolutionScale(saved, log);
    }

    /// <summary>The scale after <paramref name="current"/> in <see cref="Scales"/>, back to the first after the last.</summary>
    public static int NextScale(int current)
    {
        for (int i = 0; i < Scales.Length; i++)
        {
            if (Scales[i] < current)
            {
                return Scales[i];
            }
        }

        return Scales[0];
    }

    private static bool? Switch(ISavedSettings saved, Log log, string key)
    {
        if (!saved.HasKey(key))
        {
            return null;
        }

        int value = saved.GetInt(key);
        if (value is not (0 or 1))
        {
            log.Warning($"Saved {key} {value} is neither 0 nor 1; taken as not set.");
            return null;
        }

        return value == 1;
    }
}
