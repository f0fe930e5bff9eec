using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The memory gate every placement asks: enough total and free device memory for an ad. Figures in megabytes.</summary>
public sealed class DeviceRamCheck : Component
{
    public static DeviceRamCheck? Instance;

    public float deviceMemNeeded;
    public float totalMemoryMB;
    public float availableMemoryMB;
    public float No_Ads_Threshold;
    public bool Ram_Ok;

    /// <summary>Reads the operating system's figures (a figure it cannot read keeps the stored one) and sets <see cref="Ram_Ok"/>.</summary>
    public void Native_RAM_Check()
    {
        MemoryInfo memory = Engine.Device.ReadMemory();
        if (memory.TotalBytes > 0)
        {
            totalMemoryMB = Megabytes(memory.TotalBytes);
        }

        if (memory.AvailableBytes > 0)
        {
            availableMemoryMB = Megabytes(memory.AvailableBytes);
        }

        RamCheck();
    }

    /// <summary>Sets <see cref="Ram_Ok"/> from the stored figures.</summary>
    public void RamCheck() => Ram_Ok = totalMemoryMB >= deviceMemNeeded && availableMemoryMB >= No_Ads_Threshold;

    protected override void OnCreated() => Instance ??= this;

    // As the platform gives them: the byte count as a float, scaled, so the fraction is kept.
    private static float Megabytes(long bytes) => (float)bytes * (1f / MemoryInfo.BytesPerMegabyte);
}
