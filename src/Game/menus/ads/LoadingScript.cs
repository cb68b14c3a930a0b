namespace Game.Menus;

/// <summary>A loading screen: an interstitial shows as it starts, when the run has its advertising object.</summary>
public sealed class LoadingScript : Behaviour
{
    protected override void Start() => AdManager.ShowInterstitialFromScene();
}
