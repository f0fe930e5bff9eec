/*
 * Runs FileLogSink against real files in a temporary folder: keeping the previous log at start,
 * writing each line through at once, sharing one sink between threads, and carrying on while the
 * folder is missing. Tests either close the sink before reading its file or, where it must stay
 * open, read through ReadLinesShared.
 */
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Tests.Storage;

namespace MissionDrive.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void StartKeepsThePreviousRunAsThePreviousLog()
    {
        // With both files present, starting the sink must replace the older log with last run's
        // rather than append to it or fail because the name is taken.
        File.WriteAllText(temp.File(FileLogSink.PreviousFileName), "two runs ago\n");
        File.WriteAllText(temp.File(FileLogSink.FileName), "last run\n");

        // The block closes the sink before the file is read below, since File.ReadAllText does not
        // share the file with an open writer.
        using (var sink = new FileLogSink(temp.Path))
        {
            sink.Write(LogLevel.Info, "this run");
        }

        Assert.Equal("last run\n", File.ReadAllText(temp.File(FileLogSink.PreviousFileName)));
        Assert.Equal("this run\n", File.ReadAllText(temp.File(FileLogSink.FileName)));
    }

    [Fact]
    public void EveryLineIsInTheFileBeforeTheSinkCloses()
    {
        using var sink = new FileLogSink(temp.Path);
        sink.Write(LogLevel.Info, "started");
        sink.Write(LogLevel.Error, "about to crash");

        Assert.Equal(["started", "about to crash"], ReadLinesShared(sink.FilePath));
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        const int threads = 8;
        const int perThread = 400;
        using (var sink = new FileLogSink(temp.Path))
        {
            var first = new Log(sink);
            // Two Log objects write to the same sink, so a lock held inside each Log would not be
            // enough to keep the lines whole.
            var second = new Log(sink);
            Parallel.For(0, threads, t =>
            {
                Log log = t % 2 == 0 ? first : second;
                for (int i = 0; i < perThread; i++)
                {
                    log.Info($"thread {t} line {i} " + new string('x', 64));
                }
            });
        }

        string[] lines = File.ReadAllLines(temp.File(FileLogSink.FileName));
        // 8 × 400 = 3200 lines; the count shows lost or split lines, and the anchored pattern
        // below shows mixed ones.
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\[ *\d+\.\d{3}\] INFO  thread \d line \d+ x{64}$", l));
    }

    [Fact]
    public void UnwritableFolderDropsLinesWithoutThrowingAndRecoversWhenItAppears()
    {
        string folder = temp.File("not-yet");

        using var sink = new FileLogSink(folder);
        sink.Write(LogLevel.Error, "lost");
        Assert.NotNull(sink.OpenFailure);

        Directory.CreateDirectory(folder);
        // The next write has to try the folder again. The earlier line is not kept for later, so
        // only this one ends up in the file.
        sink.Write(LogLevel.Info, "kept");

        Assert.Equal(["kept"], ReadLinesShared(sink.FilePath));
    }

    private static List<string> ReadLinesShared(string path)
    {
        // The sink still has the file open for writing, so the reader must allow shared write
        // access or opening it would fail on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }
}
