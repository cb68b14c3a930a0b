/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its log and
 * the pixels of the screenshots it writes. Rejected command lines are tested with or without a
 * display, while the picture tests are skipped when there is none. GameProcess starts each run,
 * and the temporary folder holds the data and pictures of a test until Dispose deletes it.
 */
namespace Skyline.Content.Tests.Smoke;

public sealed class ExecutableTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("skyline-smoke-");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames ten", "whole number")]
    [InlineData("--windowed 12x9", "WIDTHxHEIGHT")]
    [InlineData("--view 1,2,3", "x,y,z,yaw,pitch")]
    [InlineData("--scene Nowhere", "no scene is called 'Nowhere'")]
    [InlineData("--quality Medium", "no quality level is called 'Medium'")]
    [InlineData("--screenshot-scale 3", "takes 1 or 2")]
    [InlineData("--hold =1", "NAME or NAME=VALUE")]
    [InlineData("--hold Vertical=fast", "between -1 and 1")]
    [InlineData("--hold Forward=1", "no input is called 'Forward'")]
    [InlineData("--hold jump", "no input is called 'jump'")]
    public void BadCommandLines_ExitWithTwo_AndSayWhy(string args, string message)
    {
        // Splitting at spaces lets one string carry an option and its value, so no argument in
        // these rows can itself contain a space.
        var (code, _, errors) = GameProcess.Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
    }

    [DisplayFact]
    public void Screenshot_AtTwiceTheWindowSize_IsTwiceAsLarge()
    {
        var image = GameProcess.Screenshot(folder, "--scene", "Sandbox", "--frames", "10", "--windowed", "320x180", "--screenshot-scale", "2");
        Assert.Equal((640, 360), (image.Width, image.Height));
        var sky = image[320, 5];
        Assert.True(sky.B > sky.R, $"sky {sky}");
    }

    [DisplayFact]
    public void Sandbox_RunsAndWritesALitPicture()
    {
        var image = GameProcess.Screenshot(folder, "--scene", "Sandbox", "--frames", "60", "--windowed", "640x360");
        Assert.Equal((640, 360), (image.Width, image.Height));
        var sky = image[320, 5];
        Assert.True(sky.B > sky.R && sky.B > 150, $"sky {sky}");
        // Every ninth pixel both ways gives 72 x 40 = 2880 samples. A flat or unlit picture would
        // have few colours among them, hence the demand for more than 200.
        var distinct = new HashSet<(int, int, int)>();
        for (var y = 0; y < image.Height; y += 9)
        {
            for (var x = 0; x < image.Width; x += 9)
            {
                distinct.Add(image[x, y]);
            }
        }
        Assert.True(distinct.Count > 200, $"only {distinct.Count} colours");
    }

    // The scene's first frame runs every Start under the loading screen; the frame the log calls playable shows the scene.
    [DisplayFact]
    public void TheLoadingScreenCoversTheScenesFirstFrame_AndIsGoneOnTheFrameLoggedAsPlayable()
    {
        // This run only finds out from the log which frame is playable; the pictures come from two
        // further runs, so the number has to be the same from run to run.
        var (_, log, _) = GameProcess.Run("--scene", "Sandbox", "--frames", "30", "--windowed", "320x180", "--data-dir", folder.FullName);
        var match = System.Text.RegularExpressions.Regex.Match(log, @"First playable frame of Sandbox: frame (\d+)");
        Assert.True(match.Success, log);
        Assert.Contains("Ending the game: --frames 30 reached.", log);
        var playable = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        PngImage Shot(int frames) =>
            GameProcess.Screenshot(folder, "--scene", "Sandbox", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--windowed", "320x180");

        // If frame 12 is logged, this run ends after 11 frames and the later one after 12. The
        // logged frame must be at least 2, because --frames refuses 0.
        var covered = Shot(playable - 1);
        // The backdrop is read at the same pixel as the sky below, so that one point must go from
        // dark to bright between the two frames.
        var (backdrop, barEnd) = (covered[160, 20], covered[236, 97]);
        Assert.True(backdrop.B < 60 && backdrop.R < 40, $"the frame before the playable one shows {backdrop}, not the loading screen's backdrop");
        Assert.True(barEnd.B > 200 && barEnd.R < 120, $"the loading bar's end shows {barEnd}: not full, so the scene did not yet run under it");
        var sky = Shot(playable)[160, 20];
        Assert.True(sky.B > 150, $"the playable frame shows {sky}, not the sky");
    }
}
