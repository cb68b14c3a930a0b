using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>How an advertisement request ended.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>
/// The advertising service. No provider is built into the desktop game yet, so nothing is ever ready and every
/// request ends at once as <see cref="AdResult.Failed"/>.
/// </summary>
public static class Ads
{
    /// <summary>True when a rewarded video can be shown now.</summary>
    public static bool IsRewardedReady => false;

    /// <summary>Asks for a rewarded video for <paramref name="requester"/>; <paramref name="done"/> hears the result.</summary>
    public static void ShowRewarded(string requester, Action<AdResult>? done = null)
    {
        Log.Info($"Ads: no rewarded video is ready for \"{requester}\"");
        done?.Invoke(AdResult.Failed);
    }
}
