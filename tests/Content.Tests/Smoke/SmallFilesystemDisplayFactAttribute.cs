using Skyline.Tests;

namespace Skyline.Content.Tests.Smoke;

/// <summary>A test that needs a display and a small filesystem of its own; skipped, with the reason, without either.</summary>
public sealed class SmallFilesystemDisplayFactAttribute : FactAttribute
{
    public SmallFilesystemDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: the window tests run under a display (xvfb-run -a dotnet test)";
        }
        else if (SmallFilesystem.Unavailable is { } why)
        {
            Skip = why + "; the store's own seam covers the case in the engine's tests";
        }
    }
}
