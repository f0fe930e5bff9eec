namespace MissionDrive.Bench;

/// <summary>One benchmark of the harness, run by name from the command line.</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(TextWriter output);
}
