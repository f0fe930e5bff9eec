using System.Diagnostics;

namespace MissionDrive.Desktop.Tests.Faults;

/// <summary>
/// The game's executable running in its own process without a display, its output collected line
/// by line as it comes, so a test can wait for a moment of the run and then act: free a disk,
/// start a second game, or kill this one as a crash would (SIGKILL on Unix).
/// </summary>
internal sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly SemaphoreSlim arrived = new(0);

    private GameRun(ProcessStartInfo start)
    {
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.ErrorDataReceived += (_, e) => Collect(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public string Output => string.Join('\n', Lines);

    /// <summary>Starts the game built beside the tests, or the one at <paramref name="game"/>, with no display.</summary>
    public static GameRun Start(string[] args, string? game = null)
    {
        ProcessStartInfo start = GameProcess.StartInfo(GameProcess.Dotnet, [game ?? GameProcess.GamePath, .. args]);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return new GameRun(start);
    }

    /// <summary>Runs the game to its end and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Complete(string[] args, string? game = null)
    {
        using GameRun run = Start(args, game);
        return (run.WaitForExit(), run.Output);
    }

    /// <summary>Waits until a line matching <paramref name="match"/> has come; false when the game ended or a minute passed first.</summary>
    public bool WaitForLine(Func<string, bool> match)
    {
        var clock = Stopwatch.StartNew();
        int seen = 0;
        while (clock.Elapsed < Patience)
        {
            IReadOnlyList<string> now = Lines;
            for (; seen < now.Count; seen++)
            {
                if (match(now[seen]))
                {
                    return true;
                }
            }

            if (process.HasExited && seen == Lines.Count)
            {
                return false;
            }

            arrived.Wait(TimeSpan.FromMilliseconds(100));
        }

        return false;
    }

    /// <summary>True when the game ended by itself within <paramref name="time"/>.</summary>
    public bool EndsWithin(TimeSpan time) => process.WaitForExit(time);

    /// <summary>Kills the game at once, without any chance to clean up, and waits for it to be gone.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>The exit code once the game ended (its output read to the end); a game still running after a minute is killed and fails the test.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            throw new TimeoutException("the game did not end within a minute:\n" + Output);
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
        arrived.Dispose();
    }

    private void Collect(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }

        arrived.Release();
    }
}
