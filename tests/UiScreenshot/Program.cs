using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.UiScreenshot;

// Opens a window, shows the test canvas and an immediate-mode window, and writes the last frame to the given PNG.
var path = args.Length > 0 ? args[0] : "ui-screenshot.png";
var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 30;
using var host = new EngineHost();
TestCanvas.Build();
new SceneObject("Debug window").AddComponent<DebugWindow>();
RaylibUiPreview.Run(host, 1280, 720, frames, path);
Console.WriteLine($"Wrote {Path.GetFullPath(path)}");
