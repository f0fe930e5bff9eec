using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace MissionDrive.Engine.Hosting;

/// <summary>
/// Clears the mutable static fields of the given assemblies (the published <c>Instance</c> fields,
/// service clients set at start-up, anything else a run leaves behind), so one run never leaks
/// into the next. Constants and read-only statics (tables, caches built once) are kept, and so
/// are the compiler's own caches of lambdas and method groups, which it fills again on use; the
/// backing fields of static auto-properties are cleared like any other field.
/// </summary>
public static class StaticStateReset
{
    // In a trimmed build a type or field that was trimmed away is one no code uses: it holds no
    // state to clear.
    /// <summary>Sets every mutable static field of the types in <paramref name="assemblies"/> to its default. Main thread, with no engine running.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Types trimmed away hold no state.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Static fields trimmed away hold no state.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Static fields trimmed away hold no state.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The default of a value type needs no constructor.")]
    public static void Reset(IEnumerable<Assembly> assemblies)
    {
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || IsCompilerGenerated(type))
                {
                    continue;
                }

                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsInitOnly && !field.IsLiteral)
                    {
                        field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                    }
                }
            }
        }
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                return true;
            }
        }

        return false;
    }
}
