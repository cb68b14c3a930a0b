using Game.Menus;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>
/// The in-house full-screen pictures under the menu's pages, where the advertisement controller picks one from: the
/// game's own advertisements, each with a close button that comes after five seconds.
/// </summary>
internal static class MenuHousePictures
{
    public static void Build(SceneObject pages)
    {
        var holder = UiKit.Stretch(pages, "HouseFullscreen").SceneObject;
        foreach (var ad in HouseAds.All)
        {
            var picture = UiKit.Stretch(holder, ad.Title);
            UiKit.Image(picture, ad.Colour);
            UiKit.Outlined(UiKit.Label(UiKit.Rect(picture.SceneObject, "Title", UiKit.Centre, new Vector2(0, 120), new Vector2(1600, 200), UiKit.Centre), ad.Title, 130, Alignment.MiddleCenter, new Color(1f, 0.86f, 0.35f, 1f)));
            UiKit.Label(UiKit.Rect(picture.SceneObject, "Text", UiKit.Centre, new Vector2(0, -60), new Vector2(1600, 120), UiKit.Centre), ad.Text, 56);
            var close = UiKit.BoxButton(picture.SceneObject, "Close", "Close", UiKit.UpperRight, new Vector2(-180, -80), new Vector2(280, 100));
            var shown = picture.SceneObject.AddComponent<OfflineAdsFullscreen>();
            shown.CloseButton = close.SceneObject;
            close.OnClick.AddListener(shown.CloseButtonClick);
            close.SceneObject.SetActive(false);
            picture.SceneObject.SetActive(false);
        }
        holder.SetActive(false);
    }
}
