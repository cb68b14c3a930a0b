using Game.GlobalComponent;
using Skyline.Content.Menus;
using Skyline.Content.Ui;
using Skyline.Content.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Audio;

/// <summary>The music's scene objects: the surviving background music, and the game scene's radio with its panel.</summary>
public static class MusicRig
{
    private const int LogoSize = 64;

    // The radio panel's room from the screen's right edge and from the weapon picture, in reference units.
    private const float RadioRight = 20f;
    private const float RadioGap = 10f;

    /// <summary>The background music, unless one survives from an earlier scene; every scene asks, so any can start the game.</summary>
    public static void EnsureBackgroundMusic()
    {
        if (BackgroundMusic.instance is not null)
        {
            return;
        }
        var root = new SceneObject("BackgroundMusic");
        root.SetActive(false);
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        var music = root.AddComponent<BackgroundMusic>();
        music.Clips = MusicLibrary.Clips(MusicTable.Menu);
        music.TimeQuestClip = MusicLibrary.Clip(MusicTable.TimeQuest);
        music.AlsoPlaysIn = [SplashScene.Name];
        root.SetActive(true);
    }

    /// <summary>The radio with every station of the table, its panel (logo and name) hidden in the HUD's top right.</summary>
    public static RadioManager BuildRadio(SceneObject? hud)
    {
        var radio = new SceneObject("RadioManager").AddComponent<RadioManager>();
        radio.Stations.AddRange(Stations());
        if (hud is null)
        {
            Log.Error("The HUD is missing: the radio plays without its station panel.");
            return radio;
        }
        // Under the row of running power-ups, which takes the place below the money and the gems, and right of the
        // weapon picture, which the HUD shows in the car too.
        var width = -WeaponHud.ImagePosition.X - RadioGap - RadioRight;
        var panel = UiKit.Rect(hud, "RadioPanel", UiKit.UpperRight, new Vector2(-RadioRight, -290), new Vector2(width, 90), UiKit.UpperRight);
        UiKit.Image(panel, new Color(0f, 0f, 0f, 0.45f));
        radio.RadioLogoImage = UiKit.Image(UiKit.Rect(panel.SceneObject, "Logo", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(72, 72), new Vector2(0f, 0.5f)), Color.White);
        radio.RadioNameText = UiKit.Label(UiKit.Rect(panel.SceneObject, "Name", new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(width - 105, 80), new Vector2(0f, 0.5f)), "", 34, Alignment.MiddleLeft);
        radio.RadioPanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return radio;
    }

    /// <summary>The radio's stations from the table, each with its logo and its tracks' clips.</summary>
    public static IEnumerable<RadioManager.RadioStation> Stations() => MusicTable.Stations.Select(station => new RadioManager.RadioStation
    {
        Name = station.Name,
        LogoSprite = Logo(station),
        AudioClips = MusicLibrary.Together(station.Tracks),
    });

    // A disc in the station's ink on its ground, cut by three bands like a speaker's grille, from the name's letters.
    private static Sprite Logo(StationSpec station)
    {
        var t = new Texture(LogoSize, LogoSize, station.Name + "Logo");
        var seed = station.Name.Aggregate(7, (h, c) => (h * 31) + c);
        var bands = 3 + (Math.Abs(seed) % 3);
        for (var y = 0; y < LogoSize; y++)
        {
            for (var x = 0; x < LogoSize; x++)
            {
                var dx = x - (LogoSize / 2f) + 0.5f;
                var dy = y - (LogoSize / 2f) + 0.5f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy)) / (LogoSize / 2f);
                var stripe = ((int)((y / (float)LogoSize) * bands * 2f)) % 2 == 0;
                t.SetPixel(x, y, r > 0.95f ? station.LogoGround : r > 0.8f || (stripe && r < 0.6f) ? station.LogoInk : station.LogoGround);
            }
        }
        t.Apply();
        return new Sprite(t, t.Name);
    }
}
