using System.Reflection;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Hosting;

/// <summary>
/// Clears the static component references (the published <c>Instance</c> fields) of the given
/// assemblies, so one run's components never leak into the next run's.
/// </summary>
public static class StaticStateReset
{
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
