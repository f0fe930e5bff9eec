using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using MissionDrive.Game.Ads.Orchestration;

namespace MissionDrive.Game.Publishing;

/// <summary>
/// The remote settings document's shape, read from the settings tree's records: every public
/// field is a key (a record-typed field a section or record, a bool, whole number, number or text
/// field a value), in declaration order, with the rule of <see cref="RemoteSettingsRules"/>.
/// </summary>
public static class RemoteSettingsShape
{
    /// <summary>The document itself: its sections are the fields of <see cref="RemoteValuesLoad"/>.</summary>
    public static RemoteSettingsNode Document { get; } = new(string.Empty, string.Empty, null, null, KeysOf(typeof(RemoteValuesLoad), string.Empty));

    /// <summary>Whether a field of <paramref name="type"/> holds a value rather than a record.</summary>
    public static bool IsValueKind(Type type) => type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(string);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The settings records are of the game's assembly, which the player build keeps whole.")]
    private static RemoteSettingsNode[] KeysOf(Type record, string path)
    {
        FieldInfo[] fields = record.GetFields(BindingFlags.Public | BindingFlags.Instance);
        var keys = new RemoteSettingsNode[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            string fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            keys[i] = IsValueKind(field.FieldType)
                ? new RemoteSettingsNode(field.Name, fieldPath, field.FieldType, RemoteSettingsRules.For(record, field.Name), [])
                : new RemoteSettingsNode(field.Name, fieldPath, null, null, KeysOf(field.FieldType, fieldPath));
        }

        return keys;
    }
}
