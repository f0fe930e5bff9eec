/*
 * Checks the text, name and place of the crash reports that CrashReportFile.Write produces. Report
 * builds each one with the same fixed time, so the file name and header can be predicted, and
 * Thrown supplies an exception that carries a real stack. Reports go to a temporary folder removed
 * by Dispose, except in the fallback test, which has to delete its own file.
 */
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Tests.Storage;

namespace MissionDrive.Engine.Tests.Diagnostics;

public sealed class CrashReportFileTests : IDisposable
{
    /// <summary>
    /// The two-hour offset tells local time from UTC: 06:07:08 here must appear as 04:07:08 in both
    /// the header and the file name.
    /// </summary>
    private static readonly DateTimeOffset When = new(2031, 4, 5, 6, 7, 8, TimeSpan.FromHours(2));

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_report_beside_the_log_holds_time_version_platform_the_exception_with_its_stack_and_the_last_lines_in_order()
    {
        CrashReport report = Report(Thrown(), "[    0.100] INFO  first", "[    0.200] ERROR second");

        string? path = CrashReportFile.Write(report, temp.Path, out _);

        Assert.Equal(temp.File("crash-20310405-040708.txt"), path);
        string text = File.ReadAllText(path!);
        Assert.StartsWith("Time: 2031-04-05 04:07:08 UTC\nVersion: 9.8.7 (abcdef0)\nPlatform: " + CrashReport.CurrentPlatform + "\n", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the wheel fell off", text, StringComparison.Ordinal);
        Assert.Contains("at " + typeof(CrashReportFileTests).FullName + "." + nameof(Thrown), text, StringComparison.Ordinal);
        // EndsWith pins the log lines to the end of the report, in the order they were passed and
        // with their count in the heading.
        Assert.EndsWith("Last 2 log lines:\n[    0.100] INFO  first\n[    0.200] ERROR second\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Reports_of_the_same_second_never_overwrite_each_other()
    {
        string? first = CrashReportFile.Write(Report(new InvalidOperationException("one")), temp.Path, out _);
        // Both reports carry the same time and would get the same name, so Write has to choose
        // another one for the second.
        string? second = CrashReportFile.Write(Report(new InvalidOperationException("two")), temp.Path, out _);

        Assert.NotEqual(first, second);
        Assert.Contains("one", File.ReadAllText(first!), StringComparison.Ordinal);
        Assert.Contains("two", File.ReadAllText(second!), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_take_the_report_falls_back_to_the_temporary_folder()
    {
        // A plain file where the folder should be makes the write fail without depending on
        // permissions.
        string notAFolder = temp.File("a-file");
        File.WriteAllText(notAFolder, "in the way");
        // The GUID makes the message unique, so finding it later proves that the file holds this
        // very report.
        CrashReport report = Report(new InvalidOperationException("fallback " + Guid.NewGuid()));

        string? path = CrashReportFile.Write(report, notAFolder, out string? failure);
        try
        {
            Assert.NotNull(path);
            // GetTempPath ends with a separator and GetDirectoryName does not, hence the one added
            // before comparing.
            Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Path.GetDirectoryName(path)!) + Path.DirectorySeparatorChar);
            Assert.Contains(report.Exception.Message, File.ReadAllText(path), StringComparison.Ordinal);
            Assert.StartsWith(notAFolder, failure, StringComparison.Ordinal);
        }
        finally
        {
            if (path is not null)
            {
                File.Delete(path);
            }
        }
    }

    private static CrashReport Report(Exception exception, params string[] lines) => new(When, "9.8.7 (abcdef0)", CrashReport.CurrentPlatform, exception, lines);

    /// <summary>
    /// An exception gets its stack trace only when thrown, so it is thrown and caught here; the
    /// report test looks for this method's name in that trace.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the wheel fell off");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
