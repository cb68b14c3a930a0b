using System.Diagnostics;

namespace Skyline.Content.Tests.Smoke;

/// <summary>Runs the built executable as a child process, so the test process itself never opens a window.</summary>
internal static class GameProcess
{
    public static string ExecutablePath
    {
        get
        {
            // tests/Content.Tests/bin/<Configuration>/net10.0 -> src/Skyline/bin/<Configuration>/net10.0
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Skyline.sln")))
            {
                root = root.Parent;
            }
            Assert.NotNull(root);
            return Path.Combine(root!.FullName, "src", "Skyline", "bin", configuration, framework, "Skyline.dll");
        }
    }

    public static (int ExitCode, string Output, string Errors) Run(params string[] args) => Run([], args);

    /// <summary>Runs it on that data folder with a screenshot written into it, and reads the picture; a failed run fails the test.</summary>
    public static PngImage Screenshot(DirectoryInfo dataFolder, params string[] args)
    {
        var shot = Path.Combine(dataFolder.FullName, $"shot-{Guid.NewGuid():N}.png");
        var (code, output, errors) = Run([.. args, "--screenshot", shot, "--data-dir", dataFolder.FullName]);
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        return PngImage.Load(shot);
    }

    /// <summary>Runs it with the named environment variables set, or removed where the value is null.</summary>
    public static (int ExitCode, string Output, string Errors) Run(Dictionary<string, string?> environment, params string[] args)
    {
        using var process = Process.Start(StartInfo(environment, args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit within three minutes");
        }
        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    /// <summary>How it is started: with these arguments, its output read by the test, and the named environment variables set, or removed where null.</summary>
    public static ProcessStartInfo StartInfo(Dictionary<string, string?> environment, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        return start;
    }
}
