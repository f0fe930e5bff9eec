/*
 * Flattens a settings tree into a dictionary of dotted paths and values, so that a test can take
 * one snapshot before a merge and one after it and ask which paths changed. Walk fills the
 * dictionary by reflection, and Changed compares two of them.
 */
using System.Reflection;
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Tests.Ads;

/// <summary>Every leaf field of a settings tree by its document path, to compare trees before and after a merge.</summary>
internal static class TreeSnapshot
{
    public static Dictionary<string, object?> Of(RemoteValuesLoad tree)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        Walk(tree, string.Empty, values);
        return values;
    }

    /// <summary>The paths whose values differ between the two snapshots.</summary>
    public static SortedSet<string> Changed(Dictionary<string, object?> before, Dictionary<string, object?> after)
    {
        var changed = new SortedSet<string>(StringComparer.Ordinal);
        foreach ((string path, object? value) in after)
        {
            // Both snapshots must come from trees of the same shape, because a path missing from
            // before throws here. Equals compares the boxed contents, not the references.
            if (!Equals(before[path], value))
            {
                changed.Add(path);
            }
        }

        return changed;
    }

    private static void Walk(object node, string prefix, Dictionary<string, object?> values)
    {
        foreach (FieldInfo field in node.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string path = prefix.Length == 0 ? field.Name : prefix + "." + field.Name;
            object? value = field.GetValue(node);
            // Primitives and strings end a path; anything else is entered, so a nested object must
            // not be null.
            if (field.FieldType.IsPrimitive || field.FieldType == typeof(string))
            {
                values[path] = value;
            }
            else
            {
                Walk(value!, path, values);
            }
        }
    }
}
