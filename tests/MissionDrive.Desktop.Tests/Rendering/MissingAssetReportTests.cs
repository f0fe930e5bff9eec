/*
 * Checks that MissingAssetReport logs an unknown name the first time it is reported and stays
 * silent when it comes again.
 */
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.UI;

namespace MissionDrive.Desktop.Tests.Rendering;

public class MissingAssetReportTests
{
    [Fact]
    public void Each_unknown_name_is_logged_once()
    {
        var lines = new RecentLogLines();
        var report = new MissingAssetReport<SpriteName>(new Log(lines), "sprite", "drawn plain");

        report.Report(new SpriteName("star"));
        report.Report(new SpriteName("star"));
        report.Report(new SpriteName("moon"));

        // Three reports but two lines: the second "star" adds none, while "moon" still gets its
        // own.
        Assert.Equal(2, lines.Lines.Count);
        Assert.Contains("No sprite 'star' to draw; drawn plain.", lines.Lines[0], StringComparison.Ordinal);
        Assert.Contains("'moon'", lines.Lines[1], StringComparison.Ordinal);
    }
}
