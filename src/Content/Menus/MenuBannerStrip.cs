using Game.Menus;
using Skyline.Content.Ui;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>
/// The menu's banner strip along the bottom of the screen: the in-house banner picture, and over it the game's own
/// advertisements taking turns, a title on the left and its line on the right.
/// </summary>
internal static class MenuBannerStrip
{
    public const int Banners = 3;

    private static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    /// <summary>Lays the strip under <paramref name="pages"/>, which give up the bottom of the screen to it.</summary>
    public static AdsManager Build(SceneObject canvas, RectTransform pages)
    {
        pages.Pivot = new Vector2(0.5f, 1f);
        var strip = RectTransform.CreateChild(canvas.Transform, "BannerPanel", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var picture = UiKit.Stretch(strip.SceneObject, "Picture");
        UiKit.Image(picture, Color.White).RaycastTarget = false;
        var banner = picture.SceneObject.AddComponent<OfflineAdsBanner>();
        banner.Land = Band("HouseBannerLand", 256, 8, horizontal: true);
        banner.Port = Band("HouseBannerPort", 8, 256, horizontal: false);
        var titles = new SceneObject[Banners];
        var lines = new SceneObject[Banners];
        for (var b = 0; b < Banners; b++)
        {
            var ad = HouseAds.All[b];
            titles[b] = UiKit.Outlined(UiKit.Label(RectTransform.CreateChild(strip.Transform, "Title" + b, Vector2.Zero, new Vector2(0.3f, 1f), UiKit.Centre, Vector2.Zero, Vector2.Zero), ad.Title, 40, Alignment.MiddleCenter, Gold)).SceneObject;
            lines[b] = UiKit.Label(RectTransform.CreateChild(strip.Transform, "Line" + b, new Vector2(0.3f, 0f), Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), ad.Text, 32).SceneObject;
            // The strip changes banner only every two seconds, so it opens on the first.
            titles[b].SetActive(b == 0);
            lines[b].SetActive(b == 0);
        }
        var rotation = strip.SceneObject.AddComponent<TimerScipt>();
        rotation.firstbanners = titles;
        rotation.secondbanners = lines;
        var ads = canvas.AddComponent<AdsManager>();
        ads.BannerPanel = strip;
        ads.MainPanel = pages;
        ads.ActiveOnAwake = true;
        return ads;
    }

    /// <summary>A band from the house colours' deep blue to their purple, along its long side.</summary>
    private static Sprite Band(string name, int width, int height, bool horizontal)
    {
        var from = new Color(0.06f, 0.12f, 0.3f, 0.95f);
        var to = new Color(0.3f, 0.08f, 0.35f, 0.95f);
        var texture = new Texture(width, height, name) { Repeat = false };
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var t = horizontal ? x / (float)(width - 1) : y / (float)(height - 1);
                pixels[(y * width) + x] = Color.Lerp(from, to, t);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Sprite(texture, name);
    }
}
