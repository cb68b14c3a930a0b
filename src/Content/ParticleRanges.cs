using Skyline.Engine.Rendering;

namespace Skyline.Content;

/// <summary>The ranges an emitter's new particles draw their start figures from.</summary>
internal static class ParticleRanges
{
    /// <summary>Each new particle draws its lifetime, speed and size between the two bounds of each range.</summary>
    public static void SetStartRanges(this ParticleSystem system, (float Min, float Max) lifetime, (float Min, float Max) speed, (float Min, float Max) size)
    {
        system.StartLifetime = lifetime.Min;
        system.StartLifetimeMax = lifetime.Max;
        system.StartSpeed = speed.Min;
        system.StartSpeedMax = speed.Max;
        system.StartSize = size.Min;
        system.StartSizeMax = size.Max;
    }
}
