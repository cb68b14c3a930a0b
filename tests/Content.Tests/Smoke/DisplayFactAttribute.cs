namespace Skyline.Content.Tests.Smoke;

/// <summary>A test that needs a display; skipped, with the reason, when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: the window tests run under a display (xvfb-run -a dotnet test)";
        }
    }
}
