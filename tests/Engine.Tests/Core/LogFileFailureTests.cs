namespace Skyline.Engine.Tests.Core;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "The process's console";
}

/// <summary>A log file that cannot be written (a full disk, a folder in its place) never takes the game down.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class LogFileFailureTests
{
    [Theory]
    [InlineData("/dev/full", "couldn't be written")] // every write fails as on a full disk
    [InlineData("folder", "couldn't be opened")]
    public void Lines_the_file_cannot_take_are_dropped_and_said_once_on_the_console(string path, string said)
    {
        var folder = Directory.CreateTempSubdirectory("skyline-log-");
        if (path == "folder")
        {
            path = Directory.CreateDirectory(Path.Combine(folder.FullName, "skyline.log")).FullName;
        }
        var console = new StringWriter();
        Exception? escaped = null;
        var error = Console.Error;
        Console.SetError(console);
        try
        {
            // A thread of its own has no capture, so the lines go to the file as in the game.
            var thread = new Thread(() =>
            {
                try
                {
                    Log.OpenFile(path);
                    for (var i = 0; i < 5; i++)
                    {
                        Log.Error("a line the disk cannot take " + i);
                    }
                    Log.CloseFile();
                }
                catch (Exception e)
                {
                    escaped = e;
                }
            });
            thread.Start();
            thread.Join();
        }
        finally
        {
            Console.SetError(error);
            folder.Delete(recursive: true);
        }

        Assert.Null(escaped);
        var told = console.ToString().Split('\n').Where(line => line.Contains(said, StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.Contains("a line the disk cannot take 4", console.ToString());
    }
}
