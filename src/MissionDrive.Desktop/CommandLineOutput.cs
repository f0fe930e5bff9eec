namespace MissionDrive.Desktop;

/// <summary>
/// The command line's own output: help, --version, errors in the arguments, the autoplay table and
/// the crash notice. Everything else reaches the console through the log. Main thread, except the
/// crash notice of a worker thread's exception.
/// </summary>
internal static class CommandLineOutput
{
#pragma warning disable RS0030 // Besides the log's console sink, the one writer to the console.
    public static TextWriter Out => Console.Out;

    public static TextWriter Error => Console.Error;
#pragma warning restore RS0030
}
