using System.Reflection;

namespace MissionDrive.Game.Content;

/// <summary>
/// The version of this build, set once in the repository's build properties, with the commit
/// it was built from when the build knew it.
/// </summary>
public static class GameVersion
{
    private const int ShortCommitLength = 7;

    static GameVersion()
    {
        string informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        Number = plus < 0 ? informational : informational[..plus];
        string commit = plus < 0 ? string.Empty : informational[(plus + 1)..];
        Commit = commit.Length == 0 ? null : commit[..Math.Min(ShortCommitLength, commit.Length)];
    }

    /// <summary>The version number, as in "1.0.0".</summary>
    public static string Number { get; }

    /// <summary>The short commit id the build was made from, or null.</summary>
    public static string? Commit { get; }

    /// <summary>The number with the commit, as the splash, <c>--version</c> and crash reports show it.</summary>
    public static string Display => Commit is null ? Number : $"{Number} ({Commit})";
}
