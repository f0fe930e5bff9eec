using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Game.Effects;

/// <summary>
/// The player's switch for the effects of motion and feedback (the camera's speed feel, kicks and
/// shakes, the hit flash, the dust at the wheels, the finish's fireworks), saved under
/// <see cref="Key"/>: 1 on, 0 off, absent on. Any other value counts as on, logged once.
/// </summary>
public sealed class MotionEffectsSwitch(ISavedSettings saved, Log log)
{
    /// <summary>The saved key the settings screen writes.</summary>
    public const string Key = "MotionEffects";

    private int reported = -1;

    /// <summary>Whether the effects are on now; read on every call, so a change in the settings shows at once.</summary>
    public bool IsOn
    {
        get
        {
            if (!saved.HasKey(Key))
            {
                return true;
            }

            int value = saved.GetInt(Key);
            if (value is not (0 or 1) && value != reported)
            {
                reported = value;
                log.Warning($"Saved {Key} is {value}, not 1 (on) or 0 (off); the effects stay on.");
            }

            return value != 0;
        }
    }
}
