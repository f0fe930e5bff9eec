using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Effects;

/// <summary>
/// The player's saved switch of the motion effects (<see cref="DisplayOptions.MotionEffects"/>)
/// as the frames read it: checked again only when the stored value changes, so a change in the
/// settings shows at once and a value out of range is logged once, not every frame.
/// </summary>
public sealed class MotionEffectsSwitch(ISavedSettings saved, Log log)
{
    private long readValue = long.MinValue;
    private bool on = true;

    /// <summary>Whether the effects are on now.</summary>
    public bool IsOn
    {
        get
        {
            // Absent reads as a value no int can be, so a switch saved or removed is seen too.
            long value = saved.HasKey(DisplayOptions.MotionEffectsKey) ? saved.GetInt(DisplayOptions.MotionEffectsKey) : long.MaxValue;
            if (value != readValue)
            {
                readValue = value;
                on = DisplayOptions.MotionEffects(saved, log);
            }

            return on;
        }
    }
}
