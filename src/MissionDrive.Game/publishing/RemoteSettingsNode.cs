namespace MissionDrive.Game.Publishing;

/// <summary>
/// One key of the remote settings document: a section or record (with its keys) or a value of a
/// record field (with its kind and rule). Keys are the records' field names, letter for letter.
/// </summary>
public sealed record RemoteSettingsNode(string Key, string Path, Type? ValueKind, RemoteSettingsRule? Rule, IReadOnlyList<RemoteSettingsNode> Keys)
{
    public bool IsValue => ValueKind is not null;
}
