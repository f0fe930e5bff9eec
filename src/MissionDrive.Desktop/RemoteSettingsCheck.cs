/*
 * Runs the game's settings checker over one file, prints the formatted findings and returns an
 * exit code of 0, 1 or 2.
 */
using MissionDrive.Game.Publishing;

namespace MissionDrive.Desktop;

/// <summary>The --check-remote-settings command: the game's checker on one file, its report on the console.</summary>
internal static class RemoteSettingsCheck
{
    public const int Clean = 0;
    public const int Problems = 1;
    public const int Unreadable = 2;

    public static int Run(string path)
    {
        IReadOnlyList<RemoteSettingsFinding> findings = RemoteSettingsChecker.CheckFile(path);
        CommandLineOutput.Out.WriteLine(RemoteSettingsChecker.Format(findings));
        if (findings.Count == 0)
        {
            return Clean;
        }

        // A lone Unreadable finding with an empty Path gives 2; with a path, or beside other
        // findings, it gives 1.
        return findings.Count == 1 && findings[0] is { Kind: RemoteSettingsFindingKind.Unreadable, Path.Length: 0 } ? Unreadable : Problems;
    }
}
