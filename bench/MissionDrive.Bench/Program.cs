/*
 * Finds the benchmarks by reflection, picks those the arguments name and runs them one after
 * another in this process. The exit code is 1 only when no name matches, and 0 after a listing or
 * a completed run.
 */
using System.Reflection;

namespace MissionDrive.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all of them with no arguments). Every
/// benchmark is a class of this assembly implementing <see cref="IBenchmark"/>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
#pragma warning disable RS0030 // The runner's report is its command-line output: the one place the benchmarks reach the console.
        TextWriter output = Console.Out;
        TextWriter errors = Console.Error;
#pragma warning restore RS0030
        // A new benchmark needs no registration, but it must have a public parameterless
        // constructor, since an instance of each is created even for a listing.
        List<IBenchmark> all = [.. Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)];

        if (args is ["--list"])
        {
            foreach (IBenchmark b in all)
            {
                output.WriteLine($"{b.Name,-20} {b.Description}");
            }

            return 0;
        }

        // Filtering the sorted list means that "physics frames" runs frames first, and that a name
        // given twice runs once.
        List<IBenchmark> chosen = args.Length == 0 ? all : [.. all.Where(b => args.Contains(b.Name, StringComparer.Ordinal))];
        if (chosen.Count == 0)
        {
            errors.WriteLine($"No benchmark named {string.Join(", ", args)}; --list shows them.");
            return 1;
        }

        foreach (IBenchmark b in chosen)
        {
            output.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(output);
        }

        return 0;
    }
}
