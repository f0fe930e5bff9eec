namespace MissionDrive.Game.Diagnostics;

/// <summary>One block of the debug overlay's events page: a title, its lines, and the column (0 or 1) it goes in.</summary>
public sealed record EventsPageSection(string Title, IReadOnlyList<string> Lines, int Column);
