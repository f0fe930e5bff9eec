/*
 * Waits five seconds in a routine started on the first frame, asks the memory gate to run its
 * check, then writes four of its figures into whichever labels are assigned.
 */
using System.Globalization;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>A debug screen that shows the memory gate's figures once, 5 s after it starts.</summary>
public sealed class RamManager : Component
{
    public TextLabel? TotalRAM;
    public TextLabel? AvailableRAM;
    public TextLabel? RAMNeeded;
    public TextLabel? RAMThreshold;

    protected override void OnFirstFrame() => StartRoutine("ShowFigures", ShowFigures());

    /// <summary>
    /// The invariant culture keeps the decimal separator a point whatever the device's language; G7
    /// limits the figure to seven significant digits.
    /// </summary>
    private static string Megabytes(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private IEnumerator<Wait> ShowFigures()
    {
        yield return Wait.ForSeconds(5f);
        // Looked up after the wait, so a gate registered during those seconds is still found.
        DeviceRamCheck? gate = DeviceRamCheck.Instance;
        if (gate is null)
        {
            yield break;
        }

        gate.Native_RAM_Check();
        TotalRAM?.Text = "Total RAM: " + Megabytes(gate.totalMemoryMB) + " MB";
        AvailableRAM?.Text = "Available RAM: " + Megabytes(gate.availableMemoryMB) + " MB";
        RAMNeeded?.Text = "RAM Needed: " + Megabytes(gate.deviceMemNeeded) + " MB";
        RAMThreshold?.Text = "Min RAM For Ads: " + Megabytes(gate.No_Ads_Threshold) + " MB";
    }
}
