namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The connectivity switch, two copied flags and the memory thresholds in megabytes.</summary>
public sealed class OtherVaribles
{
    public bool Check_Device_Internet;
    public bool CoreGameplayLoop;
    public bool Menu_To_Gameplay;
    public float Min_Total_RAM;
    public float Available_RAM_Threshold;
}
