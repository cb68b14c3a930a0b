namespace Skyline.Tests;

/// <summary>A test that needs a small filesystem of its own (<see cref="SmallFilesystem"/>); skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallFilesystemFactAttribute : FactAttribute
{
    public SmallFilesystemFactAttribute()
    {
        if (SmallFilesystem.Unavailable is { } why)
        {
            Skip = why;
        }
    }
}
