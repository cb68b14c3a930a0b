using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>An in-house full-screen picture that opens its link when tapped.</summary>
public sealed class ExternalLinkFullscreen : OfflineAdsFullscreen
{
    public string ExternalLink { get; set; } = "";

    public override void Click() => Application.OpenURL(ExternalLink);
}
