using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>
/// One public field of a remote settings record, as the document names it: a section (a record
/// of its own, with its fields) or a value of one of the kinds the document carries.
/// </summary>
internal sealed class SettingsField
{
    private SettingsField(FieldInfo info, SettingsFieldKind kind, SettingsField[] fields)
    {
        Info = info;
        Kind = kind;
        Fields = fields;
    }

    public string Name => Info.Name;

    public FieldInfo Info { get; }

    public SettingsFieldKind Kind { get; }

    /// <summary>The fields of a section's record; empty for a value.</summary>
    public SettingsField[] Fields { get; }

    /// <summary>The public instance fields of <paramref name="record"/>, in the order they are declared, with those of its sections.</summary>
    // The game's assemblies are kept whole in the trimmed build, so every field of the records is there.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The settings records are kept whole: their assembly is a trimmer root.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The settings records are kept whole: their assembly is a trimmer root.")]
    public static SettingsField[] Of(Type record)
    {
        FieldInfo[] infos = record.GetFields(BindingFlags.Public | BindingFlags.Instance);
        var fields = new SettingsField[infos.Length];
        for (int i = 0; i < infos.Length; i++)
        {
            FieldInfo info = infos[i];
            Type type = info.FieldType;
            fields[i] = type == typeof(bool) ? new SettingsField(info, SettingsFieldKind.Bool, [])
                : type == typeof(int) ? new SettingsField(info, SettingsFieldKind.Int, [])
                : type == typeof(float) ? new SettingsField(info, SettingsFieldKind.Float, [])
                : type == typeof(string) ? new SettingsField(info, SettingsFieldKind.Text, [])
                : type.IsClass && info.IsInitOnly ? new SettingsField(info, SettingsFieldKind.Section, Of(type))
                : throw new InvalidOperationException($"{record.Name}.{info.Name}: a remote settings record holds sections, bools, ints, floats and texts only.");
        }

        return fields;
    }
}
