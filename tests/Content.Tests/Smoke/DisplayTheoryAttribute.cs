namespace Skyline.Content.Tests.Smoke;

/// <summary>A theory that needs a display; skipped, with the reason, when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: the window tests run under a display (xvfb-run -a dotnet test)";
        }
    }
}
