namespace Skyline.Engine.Audio;

/// <summary>The gains of one source on the left and right outputs.</summary>
public readonly record struct StereoGain(float Left, float Right)
{
    /// <summary>Silence.</summary>
    public static readonly StereoGain Silent = new(0f, 0f);

    /// <summary>Both sides scaled.</summary>
    public static StereoGain operator *(StereoGain g, float scale) => new(g.Left * scale, g.Right * scale);
}
