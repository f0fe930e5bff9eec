using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Desktop.Rendering;

/// <summary>Logs, once per name, an asset a scene asks for that the window cannot draw. Main thread only.</summary>
internal sealed class MissingAssetReport<TName>(Log log, string kind, string fallback)
    where TName : struct
{
    private readonly HashSet<TName> reported = [];

    public void Report(TName name)
    {
        if (reported.Add(name))
        {
            log.Warning($"No {kind} '{name}' to draw; {fallback}.");
        }
    }
}
