/*
 * Builds a pop-up's canvas in code from one AdDetails record. Create copies the links, places six
 * icons through the Icon helper and returns the component, which DOVAdsManager.ShowPopupAd keeps
 * so it can hide or replace it. The record is read only during Create, so a picture that arrives
 * later does not reach icons already built.
 */
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>A cross-promotion pop-up: up to six game icons, each opening its own link when tapped.</summary>
public sealed class DOVPopupAd : Behaviour
{
    public string LeftURL { get; private set; } = "";

    public string RightURL { get; private set; } = "";

    public string thirdURL { get; private set; } = "";

    public string Left1URL { get; private set; } = "";

    public string Right1URL { get; private set; } = "";

    public string third1URL { get; private set; } = "";

    public SceneObject? LeftIcon { get; private set; }

    public SceneObject? RightIcon { get; private set; }

    internal static DOVPopupAd Create(AdDetails record, bool showLeft, bool showRight)
    {
        var root = new SceneObject(DOVAdsManager.PopupName);
        root.AddComponent<Canvas>().SortingOrder = 850;
        var popup = root.AddComponent<DOVPopupAd>();
        popup.LeftURL = record.LeftIconURL;
        popup.RightURL = record.RightIconURL;
        popup.thirdURL = record.ThirdIconURL;
        popup.Left1URL = record.LeftIcon1URL;
        popup.Right1URL = record.RightIcon1URL;
        popup.third1URL = record.ThirdIcon1URL;
        // Positions are offsets from the centre: columns at -420, 0 and 420, rows at 120 and -200.
        // With icons of 280 x 280 this leaves gaps of 140 between columns and 40 between rows.
        popup.LeftIcon = Icon(root, "LeftIcon", new Vector2(-420, 120), record.LeftIconTexture, popup.LeftURL);
        popup.RightIcon = Icon(root, "RightIcon", new Vector2(420, 120), record.RightIconTexture, popup.RightURL);
        Icon(root, "MoreGames", new Vector2(0, 120), record.ThirdIconTexture, popup.thirdURL);
        Icon(root, "LeftICon1", new Vector2(-420, -200), record.LeftIcon1Texture, popup.Left1URL);
        Icon(root, "RightICon1", new Vector2(420, -200), record.RightIcon1Texture, popup.Right1URL);
        Icon(root, "MoreGames1", new Vector2(0, -200), record.ThirdIcon1Texture, popup.third1URL);
        // The flags cover just these two icons; the other four stay active. A switched-off icon is
        // still built, so it can be activated later through its property.
        popup.LeftIcon.SetActive(showLeft);
        popup.RightIcon.SetActive(showRight);
        return popup;
    }

    private static SceneObject Icon(SceneObject root, string name, Vector2 at, Texture? picture, string link)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rect = RectTransform.CreateChild(root.Transform, name, centre, centre, centre, at, new Vector2(280, 280));
        var image = rect.SceneObject.AddComponent<Image>();
        // An icon whose picture is missing gets no sprite but keeps its button and link.
        if (picture is not null)
        {
            image.Sprite = new Sprite(picture, name);
        }
        // The listener captures the link passed for this icon, so the six buttons can share one
        // helper and still open their own addresses.
        rect.SceneObject.AddComponent<UiButton>().OnClick.AddListener(() =>
        {
            Log.Info("URL : " + link);
            Application.OpenURL(link);
        });
        return rect.SceneObject;
    }
}
