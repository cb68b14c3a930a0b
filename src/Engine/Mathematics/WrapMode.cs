namespace Skyline.Engine.Mathematics;

/// <summary>How a curve reads times before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>Hold the first or last value.</summary>
    Clamp,

    /// <summary>Start again from the first key.</summary>
    Loop,

    /// <summary>Run backwards, then forwards, and so on.</summary>
    PingPong,
}
