using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Game.Content;

/// <summary>
/// Reads a settings record key by key: each key of the JSON object is matched to a property
/// (ignoring case), read as that property's kind and checked against its rule; a key of the wrong
/// kind, out of range or unknown is skipped with one line that names it (never its value) and the
/// others apply. Nested settings records, and lists of them, are read the same way.
/// </summary>
internal static class SettingsKeyReader
{
    private const string KeptWhole = "Settings records are of the game's assemblies (IsSettingsRecord admits no others), which the player build keeps whole.";

    private static readonly JsonSerializerOptions ValueOptions = new() { TypeInfoResolver = ReflectionResolver(), PropertyNameCaseInsensitive = true };

    /// <summary>A fresh <typeparamref name="T"/> with every acceptable key of <paramref name="json"/> applied over its defaults.</summary>
    public static T Read<T>(JsonObject json, Log log)
        where T : class, new()
    {
        var settings = new T();
        Apply(settings, json, string.Empty, log);
        return settings;
    }

    /// <summary>How a setting's kind is said in the log and the documentation.</summary>
    public static string KindOf(Type type) =>
        type == typeof(bool) ? "true or false"
        : type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(TimeSpan) ? "a time as \"hh:mm:ss\" text"
        : type == typeof(string) ? "a text"
        : type == typeof(string[]) ? "a list of texts"
        : IsSettingsRecord(type) ? "an object"
        : type.IsArray && IsSettingsRecord(type.GetElementType()!) ? "a list of objects"
        : "a JSON value of type " + type.Name;

    // Read by reflection: a trimmed build turns reflection-based reading off unless a resolver is
    // named; the dependencies keep the records whole even where their assembly were trimmed.
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(GameSettings))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(AdUnitIdSettings))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.Ads.AdInventoryOptions))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.Ads.AdNetworkInventory))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.Ads.AdFormatInventory))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.AdMob.AdMobTestUnitIds))]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole)]
    private static DefaultJsonTypeInfoResolver ReflectionResolver() => new();

    /// <summary>What a rule asks of a setting of <paramref name="type"/>: of each entry, for a list.</summary>
    public static string RequirementOf(Type type, SettingRuleAttribute rule) => type.IsArray ? "each " + rule.Requirement : rule.Requirement;

    /// <summary>A record of settings read key by key: a class of this game's assemblies (the services' options too) with a parameterless constructor.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole)]
    public static bool IsSettingsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray
        && type.Assembly.GetName().Name is { } assembly && assembly.StartsWith("MissionDrive.", StringComparison.Ordinal)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
    private static void Apply(object target, JsonObject json, string path, Log log)
    {
        Type type = target.GetType();
        foreach ((string key, JsonNode? value) in json)
        {
            PropertyInfo? property = type.GetProperty(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (property is null || !property.CanWrite)
            {
                log.Warning($"Settings: unknown key {path}{key} ignored.");
                continue;
            }

            string name = path + property.Name;
            if (TryRead(property.PropertyType, property.GetValue(target), value, name, log, out object? read))
            {
                if (property.GetCustomAttribute<SettingRuleAttribute>() is { } rule && !rule.Accepts(read))
                {
                    log.Warning($"Settings: {name} must be {KindOf(property.PropertyType)}, {RequirementOf(property.PropertyType, rule)}; its default is kept.");
                    continue;
                }

                property.SetValue(target, read);
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The player build is trimmed, not compiled to native code.")]
    private static bool TryRead(Type type, object? current, JsonNode? value, string name, Log log, out object? read)
    {
        read = null;
        if (IsSettingsRecord(type) && value is JsonObject nested)
        {
            read = current ?? Activator.CreateInstance(type)!;
            Apply(read, nested, name + ".", log);
            return true;
        }

        if (type.IsArray && type.GetElementType() is { } element && IsSettingsRecord(element) && value is JsonArray items)
        {
            var list = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] is not JsonObject item)
                {
                    return WrongKind(type, name, log);
                }

                object entry = Activator.CreateInstance(element)!;
                Apply(entry, item, $"{name}[{i}].", log);
                list.SetValue(entry, i);
            }

            read = list;
            return true;
        }

        if (value is null)
        {
            return WrongKind(type, name, log);
        }

        try
        {
            read = value.Deserialize(type, ValueOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return WrongKind(type, name, log);
        }

        return read is not null && (read is not string[] texts || Array.TrueForAll(texts, t => t is not null)) || WrongKind(type, name, log);
    }

    private static bool WrongKind(Type type, string name, Log log)
    {
        log.Warning($"Settings: {name} must be {KindOf(type)}; its default is kept.");
        return false;
    }
}
