using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>How an advertisement request ended.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The running engine's advertising channel (see <see cref="AdsChannel"/>).</summary>
public static class Ads
{
    /// <summary>The channel of the engine on this thread.</summary>
    public static AdsChannel Channel => EngineHost.Require().Ads;

    /// <summary>The service behind it.</summary>
    public static IAdsService Service => Channel.Service;
}
