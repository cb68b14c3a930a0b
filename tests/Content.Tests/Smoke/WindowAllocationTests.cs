using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Smoke;

public sealed partial class WindowAllocationTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("skyline-garbage-");

    public void Dispose() => folder.Delete(recursive: true);

    // What comes into view for the first time (a car from its pool, a merge of a new size) still fills a list now and
    // then; whatever the drawing makes every frame, be it one closure per text, leaves almost no frame without garbage.
    [DisplayFact]
    public void TheCityAtHigh_DrawsItsFramesInTheWindowWithoutAllocating_AfterWarmUp()
    {
        var (code, log, errors) = GameProcess.Run("--scene", "Game", "--quality", "High", "--frames", "600", "--windowed", "640x360", "--data-dir", folder.FullName);

        Assert.True(code == 0, $"exit {code}: {errors}");
        var report = FrameReport().Match(log);
        Assert.True(report.Success, log);
        output.WriteLine(report.Value);
        int Number(string name) => int.Parse(report.Groups[name].Value, CultureInfo.InvariantCulture);
        var frames = Number("last") - Number("first") + 1;
        Assert.Equal("Game", report.Groups["scene"].Value);
        Assert.True(Number("allocating") * 4 <= frames, $"{Number("allocating")} of {frames} frames allocated as they drew: {report.Value}");
    }

    [GeneratedRegex(@"scene (?<scene>\w+),.*frames (?<first>\d+) to (?<last>\d+) allocated \d+ B a frame, drawing \d+ B \((?<allocating>\d+) frames drew with an allocation\)")]
    private static partial Regex FrameReport();
}
