using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Publishing;

/// <summary>
/// The remote settings document's shape, as the merge reads it from the settings tree's records
/// (<see cref="SettingsField"/>): every public field is a key, a section or a value, in declaration
/// order, each value with the rule of <see cref="RemoteSettingsRules"/>.
/// </summary>
public static class RemoteSettingsShape
{
    /// <summary>The document itself: its sections are the fields of <see cref="RemoteValuesLoad"/>.</summary>
    public static RemoteSettingsNode Document { get; } = new(string.Empty, string.Empty, null, null, KeysOf(SettingsField.Of(typeof(RemoteValuesLoad)), string.Empty));

    private static RemoteSettingsNode[] KeysOf(SettingsField[] fields, string path)
    {
        var keys = new RemoteSettingsNode[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            SettingsField field = fields[i];
            string fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            keys[i] = field.Kind == SettingsFieldKind.Section
                ? new RemoteSettingsNode(field.Name, fieldPath, null, null, KeysOf(field.Fields, fieldPath))
                : new RemoteSettingsNode(field.Name, fieldPath, field.Info.FieldType, RemoteSettingsRules.For(field.Info.DeclaringType!, field.Name), []);
        }

        return keys;
    }
}
