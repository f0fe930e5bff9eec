/*
 * Times 20,000 single SetInt calls per pass against a SQLite-backed store in a fresh temporary
 * folder, then checks what the folder holds. Run prepares the keys and the tick buffer first,
 * warms the store up and hands both arrays to Measure twice. ValueFor links the passes to the
 * final check, giving both the value written and the value expected back. The first store is
 * disposed before the second opens the same folder, so the check reads through a new instance.
 */
using System.Diagnostics;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Bench;

/// <summary>
/// Committed saved-setting writes: rate, latency of one write and managed bytes per write, first
/// to new keys, then overwriting the same keys (the game's usual case); then a reopen that checks
/// every value written last is in the file.
/// </summary>
internal sealed class SavedSettingsWriteBenchmark : IBenchmark
{
    private const int Writes = 20_000;
    private const int Warmup = 500;

    public string Name => "settings-writes";

    public string Description => $"{Writes:N0} committed SetInt writes to SQLite (WAL), new keys then overwrites; latency per write; lost writes after a reopen";

    public void Run(TextWriter output)
    {
        string folder = Path.Join(Path.GetTempPath(), "missiondrive-bench-" + Guid.NewGuid().ToString("N"));
        var lines = new RecentLogLines();
        var log = new Log(lines);
        string[] keys = new string[Writes];
        for (int i = 0; i < Writes; i++)
        {
            keys[i] = "mission_" + i + "_best";
        }

        long[] ticks = new long[Writes];
        try
        {
            output.WriteLine($"folder:        {folder}");
            using (var store = new SqliteSavedSettings(folder, log))
            {
                // The warm-up key is not among the measured keys, so pass 1 still meets only new
                // ones.
                for (int i = 0; i < Warmup; i++)
                {
                    store.SetInt("warmup", i);
                }

                Measure(output, "new keys", store, keys, ticks, pass: 1);
                Measure(output, "overwrites", store, keys, ticks, pass: 2);
            }

            int lost = 0;
            using (var reopened = new SqliteSavedSettings(folder, log))
            {
                for (int i = 0; i < Writes; i++)
                {
                    // For i = 3, pass 1 writes 22 and pass 2 writes 23, so a value left over from
                    // the first pass also counts as lost.
                    if (reopened.GetInt(keys[i]) != ValueFor(i, pass: 2))
                    {
                        lost++;
                    }
                }
            }

            output.WriteLine($"lost writes: {lost}");
            output.WriteLine($"store errors: {lines.Lines.Count(l => l.Contains("ERROR", StringComparison.Ordinal))}");
        }
        finally
        {
            // Both stores are closed by now, even after an exception, because their using blocks
            // end inside the try; Windows refuses to delete open files.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(TextWriter output, string label, SqliteSavedSettings store, string[] keys, long[] ticks, int pass)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < keys.Length; i++)
        {
            long before = Stopwatch.GetTimestamp();
            store.SetInt(keys[i], ValueFor(i, pass));
            ticks[i] = Stopwatch.GetTimestamp() - before;
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Sorting happens after the time and byte counts are taken. With 20,000 entries the median
        // is index 10,000 and p99 index 19,800. The order no longer matches the keys, but the next
        // pass overwrites every entry.
        Array.Sort(ticks);
        double seconds = (double)elapsed / Stopwatch.Frequency;
        output.WriteLine(
            $"{label,-12} {keys.Length:N0} writes in {seconds:F3} s = {keys.Length / seconds:N0} writes/s; " +
            $"latency p50 {Micros(ticks[keys.Length / 2]):F1} us, p99 {Micros(ticks[(int)(keys.Length * 0.99)]):F1} us, max {Micros(ticks[^1]):F1} us; " +
            $"{(double)allocated / keys.Length:F1} managed bytes per write");
    }

    private static int ValueFor(int i, int pass) => (i * 7) + pass;

    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
