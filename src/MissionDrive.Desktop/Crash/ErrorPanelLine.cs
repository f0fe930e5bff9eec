namespace MissionDrive.Desktop.Crash;

/// <summary>A line of the error panel; paths stand out so the player finds the files to send.</summary>
internal readonly record struct ErrorPanelLine(string Text, bool IsPath = false);
