/*
 * Starts the game on one save folder over and over, kills it after a random delay and compares the
 * save with the one from the round before. AutoplayLines turns the killed run's output into the
 * least that must have been saved, and SaveFile reads what was. Each round's save becomes the
 * baseline of the next, so the order of the rounds matters. A last run without a kill shows that
 * the save can still be played on.
 */
using Xunit.Abstractions;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>The real game killed (SIGKILL) at random moments while the autopilot plays on its saved progress, again and again on one save.</summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 12;

    // A fixed seed: the moments differ from machine to machine anyway, as the game's speed does.
    private const int Seed = 1612;

    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-kills-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Killed_at_random_moments_the_store_stays_sound_and_no_saved_progress_is_lost_or_goes_back()
    {
        var random = new Random(Seed);
        // Nothing is saved yet, so this baseline is sound and reads 0 for every key.
        SaveFile before = SaveFile.Read(folder);
        int killed = 0;
        int lost = 0;
        for (int i = 0; i < Kills; i++)
        {
            // From 150 to 2499 ms, since Next leaves out its upper bound.
            var moment = TimeSpan.FromMilliseconds(150 + random.Next(2350));
            using GameRun run = GameRun.Start(["--data-dir", folder, "--headless", "--autoplay", "all", "--saved-progress"]);
            // This call is also the wait: it returns false once the moment has passed with the
            // game still running.
            if (!run.EndsWithin(moment))
            {
                run.Kill();
                killed++;
            }

            SaveFile after = SaveFile.Read(folder);
            AutoplayLines played = AutoplayLines.Of(run.Lines);
            output.WriteLine($"kill {i + 1} after {moment.TotalMilliseconds:F0} ms: {played.Attempts} attempts, {played.Finished} finished; saved {after["Earning"]} coins, mission {after["UnlockedLevelNo"] + 1} unlocked, {after.Completed} completed");

            Assert.Equal("ok", after.Integrity);
            Assert.DoesNotContain("damaged", run.Output, StringComparison.Ordinal);
            AssertNotBehind(after, before);

            // What the run's lines prove it had saved before the kill.
            bool kept = after["Earning"] >= before["Earning"] + played.CoinsAtLeast
                && (played.HighestFinished < 0 || after["UnlockedLevelNo"] >= Math.Min(played.HighestFinished + 1, 29) || after["isHitLoop"] == 1);
            // Coins: on a baseline of 1000, a finished attempt with 120 coins and a following one
            // with 50 require 1000 + 120 + 300 + 50 = 1470. Unlocking: missions count from 0, so
            // finishing mission 5 gives 4 and requires 5, capped at 29 for the last mission.
            // Losses are counted, not asserted, so the remaining rounds still run and get logged.
            lost += kept ? 0 : 1;
            before = after;
        }

        (int exitCode, string last) = GameRun.Complete(["--data-dir", folder, "--headless", "--autoplay", "2", "--saved-progress"]);
        SaveFile end = SaveFile.Read(folder);
        output.WriteLine($"{killed} kills, {lost} with saved progress lost; after a clean run: {end["Earning"]} coins, {end.Completed} missions completed");

        Assert.True(exitCode is 0 or 1, last);
        Assert.DoesNotContain("damaged", last, StringComparison.Ordinal);
        Assert.Equal("ok", end.Integrity);
        AssertNotBehind(end, before);
        Assert.Equal(0, lost);
        // At least 6 of the 12 runs must really have been killed, or the test would pass without
        // testing kills.
        Assert.True(killed >= Kills / 2, $"only {killed} of {Kills} runs were still going when their moment came");
        Assert.True(end["Earning"] > 0 && end.Completed > 0, "the runs made no progress to protect");
    }

    private static void AssertNotBehind(SaveFile after, SaveFile before)
    {
        // These values are expected only to rise; a key that vanished reads as 0 and so fails if
        // it was above 0.
        foreach (string key in new[] { "Earning", "UnlockedLevelNo", "isHitLoop", "FirstRunInGame", "BrakeTutorial" })
        {
            Assert.True(after[key] >= before[key], $"{key} went back from {before[key]} to {after[key]}");
        }

        Assert.True(after.Completed >= before.Completed, $"completed missions went back from {before.Completed} to {after.Completed}");
    }
}
