using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Hosting;

/// <summary>
/// Clears the static component references (the published <c>Instance</c> fields) of the given
/// assemblies, so one run's components never leak into the next run's.
/// </summary>
public static class StaticStateReset
{
    // In a trimmed build a type or field that was trimmed away is one no code uses: it holds no
    // state to clear.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Types trimmed away hold no state.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Static fields trimmed away hold no state.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Static fields trimmed away hold no state.")]
    public static void Reset(IEnumerable<Assembly> assemblies)
    {
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsInitOnly && !field.IsLiteral && typeof(Component).IsAssignableFrom(field.FieldType))
                    {
                        field.SetValue(null, null);
                    }
                }
            }
        }
    }
}
