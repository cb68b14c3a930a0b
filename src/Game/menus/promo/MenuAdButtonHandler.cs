using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>Taps on the menu ad: the picture opens its link, the close button goes on to "Menu" half a second later.</summary>
public sealed class MenuAdButtonHandler : Behaviour
{
    public const string DisplayedKey = "displayed";

    public DOVReadXML? Owner { get; set; }

    public UiButton? MenuAd { get; set; }

    public UiButton? CloseButton { get; set; }

    public void AdTapped()
    {
        if (Blocked())
        {
            return;
        }
        StoredSettings.SetInt(DisplayedKey, 1);
        Owner?.LoadMarketURL();
    }

    public void CloseTapped()
    {
        if (Blocked())
        {
            return;
        }
        StoredSettings.SetInt(DisplayedKey, 1);
        SceneObject.SetActive(false);
        Owner?.CloseMenuAd();
    }

    protected override void Start()
    {
        MenuAd?.OnClick.AddListener(AdTapped);
        CloseButton?.OnClick.AddListener(CloseTapped);
    }

    private bool Blocked() => Owner is { } owner && (owner.IsMoreGamesShowing || owner.IsExitShowing);
}
