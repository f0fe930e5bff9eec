namespace MissionDrive.Game.Publishing;

/// <summary>One problem of a remote settings document, at <see cref="Path"/> (keys joined by dots; empty for the whole document).</summary>
public sealed record RemoteSettingsFinding(string Path, RemoteSettingsFindingKind Kind, string Message)
{
    public override string ToString() => (Path.Length == 0 ? "(document)" : Path) + ": " + Message;
}
