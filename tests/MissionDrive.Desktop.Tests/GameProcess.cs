/*
 * Holds the steps shared by tests that run the game as a separate process. StartInfo builds the
 * start description, which a caller may still change, and Run starts it, waits up to a time limit
 * and returns the exit code with standard output followed by standard error.
 */
using System.Diagnostics;

namespace MissionDrive.Desktop.Tests;

/// <summary>Starts the game's executable (built beside the tests) and collects its exit code and output.</summary>
internal static class GameProcess
{
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "MissionDrive.dll");

    /// <summary>
    /// The executable that runs the tests, or "dotnet" from the search path when the system does
    /// not tell.
    /// </summary>
    public static string Dotnet => Environment.ProcessPath ?? "dotnet";

    /// <summary>A start description of <paramref name="program"/> with <paramref name="args"/> and <paramref name="environment"/> added, output redirected.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            // The indexer replaces an inherited variable of the same name, where Add would throw.
            start.Environment[name] = value;
        }

        return start;
    }

    public static (int ExitCode, string Output) Run(ProcessStartInfo start, TimeSpan timeout)
    {
        using Process process = Process.Start(start)!;
        // Both streams are read from before the wait: a game that filled an unread pipe would
        // block and never exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Children are killed too, since one that kept the pipes open would hold up the reads
            // below. The -1 marks the time-out.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
