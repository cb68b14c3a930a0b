using System.Globalization;
using Skyline.Engine.Platform;

// A second process on one data folder, for the tests of the folder's lock and of the settings file's writes:
//   hold FOLDER        takes the folder's lock, says "held", and keeps it until its input closes or it is killed;
//   write FILE NAME    flushes a settings file over and over, each time with a new count, until it is killed;
//   crash HOME         claims the default data folder under that home (held elsewhere, so it gets a temporary
//                      folder), says which folder it got, and crashes on an exception nothing catches.
if (args is ["hold", var folder])
{
    using var held = DataFolderLock.TryTake(folder, out var holder);
    Console.WriteLine(held is null ? $"busy {holder}" : "held");
    Console.Out.Flush();
    Console.ReadLine();
    return 0;
}
if (args is ["write", var file, var name])
{
    // A value long enough that a write cut short, or two writes mixed, cannot pass for a whole file.
    var padding = new string('x', 64 * 1024);
    var store = new SettingsStore(file, new Clock());
    for (var count = 0; ; count++)
    {
        store.SetString("writer", name);
        store.SetString("count", count.ToString(CultureInfo.InvariantCulture));
        store.SetString("padding", padding);
        store.Flush();
        if (count == 0)
        {
            Console.WriteLine("writing");
            Console.Out.Flush();
        }
    }
}
if (args is ["crash", var home])
{
    var claim = DataFolder.Claim(null, name => name == "HOME" ? home : null, out _);
    Console.WriteLine(claim.Folder);
    Console.Out.Flush();
    throw new InvalidOperationException("a crash the game did not foresee");
}
Console.Error.WriteLine("usage: SettingsChild hold FOLDER | write FILE NAME | crash HOME");
return 2;
