/*
 * Assembles the title screen in a single pass: music and backdrop first, then a canvas with shade
 * and texts, then the objects that do the work. Nothing here waits or changes scene; that is left
 * to the components placed on SceneFlow, SyncStoredData and the advertising objects once the scene
 * runs.
 */
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Content.Audio;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>"Splash": the title over the skyline; it counts the launch and hands over to "Menu" after 8 s.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        MusicRig.EnsureBackgroundMusic();
        MenuBackdrop.Build();
        var canvas = MenuCanvas.Build("SplashCanvas");
        var shade = UiKit.Stretch(canvas, "Shade");
        // Just over half opaque, so the skyline stays visible while the bright title keeps its
        // contrast.
        UiKit.Image(shade, new Color(0.02f, 0.03f, 0.08f, 0.55f));
        UiKit.Label(UiKit.Rect(canvas, "Title", UiKit.Centre, new Vector2(0, 80), new Vector2(1600, 220), UiKit.Centre), "SKYLINE", 190, Alignment.MiddleCenter, new Color(1f, 0.86f, 0.35f, 1f));
        UiKit.Label(UiKit.Rect(canvas, "Subtitle", UiKit.Centre, new Vector2(0, -80), new Vector2(1600, 80), UiKit.Centre), "a super-hero in the city", 52);
        UiKit.Label(UiKit.Rect(canvas, "Hint", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(1600, 60), new Vector2(0.5f, 0f)), "loading…", 36, Alignment.MiddleCenter, new Color(1f, 1f, 1f, 0.7f));
        var notice = UiKit.Rect(canvas, "SyncPanel", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1400, 60), new Vector2(0.5f, 0f));
        var sync = new SceneObject("SyncStoredData").AddComponent<SyncStoredData>();
        sync.debug = UiKit.Label(notice, "", 28, Alignment.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
        // The label was put on this same rectangle, so switching the panel off also hides the text
        // written through debug. The label starts empty, and the line shows nothing until
        // something is written.
        sync.Panel = notice.SceneObject;
        var flow = new SceneObject("SceneFlow");
        flow.AddComponent<check>();
        flow.AddComponent<AutoLoadMenuScene>();
        // The advertising objects live for the whole run from here; a second copy destroys itself.
        var ads = new SceneObject(AdManager.ObjectName);
        ads.AddComponent<AdManager>();
        ads.AddComponent<AdsController>();
        new SceneObject("DOVAdsManager").AddComponent<DOVAdsManager>();
    }
}
