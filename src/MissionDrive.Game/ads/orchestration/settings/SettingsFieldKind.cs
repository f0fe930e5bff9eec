namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>What a remote settings field holds, and so which JSON kind the document must give it.</summary>
internal enum SettingsFieldKind
{
    Section,
    Bool,
    Int,
    Float,
    Text,
}
