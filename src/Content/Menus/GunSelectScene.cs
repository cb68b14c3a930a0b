/*
 * Assembles the gun selection scene around one GunSelectionScript, which receives the gun data,
 * the stat bars, the buttons and the thumbnail marks, and whose methods the clicks call. Build
 * first makes sure that music and a PlayerInfoManager exist, then sets up the camera, and then
 * builds the canvas under an inactive root. The root is activated last, so the script starts with
 * its references filled. Guns are known by index throughout, so the table, the display names and
 * the thumbnails must keep one order.
 */
using Game.Character;
using Game.Menus;
using Skyline.Content.Audio;
using Skyline.Content.FpsKit;
using Skyline.Content.Ui;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>"gunselect": the live display gun with its four stat bars, price, play or buy and video buttons, and a thumbnail row.</summary>
public static class GunSelectScene
{
    public const string Name = GunSelectionScript.SceneName;

    /// <summary>
    /// One row per gun, in the order of DisplayGunTemplates.Names, which is passed on separately;
    /// inserting a row here without a matching name there would shift prices and stats onto the
    /// wrong guns. The stats are fractions from 0 to 1, and a price of 0 marks the first gun as
    /// costing nothing.
    /// </summary>
    private static readonly (string Title, int Price, Gundetails Stats)[] Guns =
    [
        ("Pistol", 0, new(0.55f, 0.45f, 0.8f, 0.35f)),
        ("AK-47", 1200, new(0.6f, 0.75f, 0.5f, 0.6f)),
        ("M4A1", 1600, new(0.75f, 0.8f, 0.55f, 0.6f)),
        ("Machine gun", 3000, new(0.45f, 1f, 0.2f, 1f)),
        ("Revolver", 700, new(0.85f, 0.3f, 0.35f, 0.25f)),
        ("Shotgun", 1400, new(0.3f, 0.25f, 0.4f, 0.3f)),
        ("Slugger", 2200, new(0.95f, 0.2f, 0.3f, 0.2f)),
        ("Thumper", 2600, new(0.5f, 0.15f, 0.25f, 0.15f)),
        ("Baseball bat", 400, new(1f, 0.5f, 1f, 0f)),
        ("Grenades", 900, new(0.4f, 0.2f, 0.6f, 0.2f)),
    ];

    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        MusicRig.EnsureBackgroundMusic();
        // Creates the manager only when none is current, so a scene opened directly still has one
        // and a scene reached from the menu keeps the one it has. It has to come before the money
        // label below, which shows a player value.
        if (PlayerInfoManager.Current is null)
        {
            new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        }
        MenuBackdrop.Build("Backdrop Camera").SetActive(false);
        var camera = new SceneObject("Main Camera") { Tag = Layers.TagTable.MainCamera };
        camera.AddComponent<Camera>().FarClipPlane = 450f;
        camera.Transform.SetPositionAndRotation(new Vector3(0.55f, 0.55f, -1.7f), Rotation.Euler(12f, 0f, 0f));

        var root = new SceneObject("GunSelection");
        // Off while it is being built: the script's start-up then waits for the last line of this
        // method instead of running at AddComponent, when its arrays and buttons are still unset.
        root.SetActive(false);
        var canvas = MenuCanvas.Build("Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        var script = root.AddComponent<GunSelectionScript>();
        script.Guns = DisplayGunTemplates.Names;
        script.guncost = [.. Guns.Select(g => g.Price)];
        script.guninfo = [.. Guns.Select(g => g.Stats)];

        UiKit.Outlined(UiKit.Label(UiKit.Rect(canvas, "Title", UiKit.UpperLeft, new Vector2(60, -50), new Vector2(1000, 120), UiKit.UpperLeft), "Choose your gun", 90, Alignment.MiddleLeft, new Color(1f, 0.86f, 0.35f, 1f)));
        var money = UiKit.Outlined(UiKit.Label(UiKit.Rect(canvas, "Money", UiKit.UpperRight, new Vector2(-60, -50), new Vector2(500, 80), UiKit.UpperRight), "$ 0", 52, Alignment.MiddleRight, new Color(0.8f, 1f, 0.8f, 1f)));
        HudMain.ShowPlayerValue(money, PlayerInfoType.Money, "$ ");

        var stats = UiKit.Rect(canvas, "Stats", new Vector2(1f, 0.5f), new Vector2(-60, 170), new Vector2(620, 380), new Vector2(1f, 0.5f)).SceneObject;
        UiKit.Image(RectTransform.Of(stats), new Color(0.02f, 0.03f, 0.08f, 0.6f));
        script.accuracy = Bar(stats, "Accuracy", 0);
        script.firerate = Bar(stats, "Fire rate", 1);
        script.reloadtime = Bar(stats, "Reload", 2);
        script.magazine = Bar(stats, "Magazine", 3);

        var buttons = UiKit.Rect(canvas, "Buttons", new Vector2(1f, 0.5f), new Vector2(-60, -170), new Vector2(620, 300), new Vector2(1f, 0.5f)).SceneObject;
        // Play and buy lie at the same spot, so they are alternatives for the script to switch
        // between. With buy showing, the price above it covers y from 65 to 135, buy -45 to 55 and
        // the video button -140 to -60, which fits the 300 high panel.
        var play = UiKit.BoxButton(buttons, "play", "Play", UiKit.Centre, new Vector2(0, 5), new Vector2(560, 120));
        play.OnClick.AddListener(script.GamePlay);
        var cost = UiKit.Rect(buttons, "buy_cost", UiKit.Centre, new Vector2(0, 100), new Vector2(560, 70), UiKit.Centre);
        UiKit.Image(cost, new Color(0f, 0f, 0f, 0.5f));
        script.pricetext = UiKit.Label(RectTransform.CreateChild(cost.Transform, "Price", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 52, Alignment.MiddleCenter, new Color(0.8f, 1f, 0.8f, 1f));
        var buy = UiKit.BoxButton(buttons, "buy", "Buy", UiKit.Centre, new Vector2(0, 5), new Vector2(560, 100));
        buy.OnClick.AddListener(script.buyorSelect);
        var video = UiKit.BoxButton(buttons, "watchavideo", "Watch a video", UiKit.Centre, new Vector2(0, -100), new Vector2(560, 80));
        video.OnClick.AddListener(script.WatchaVideo);
        // Anchored to the button's right edge over its full height, 120 wide and 20 in from the
        // side, so the count stays clear of the centred caption.
        var counter = UiKit.Label(RectTransform.CreateChild(video.Transform, "Count", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(120, 0)), "", 40, Alignment.MiddleRight, new Color(1f, 0.86f, 0.35f, 1f));
        var counterDisplay = video.SceneObject.AddComponent<watchvideodisplay1>();
        counterDisplay.watchedvideos = counter;
        script.play = play.SceneObject;
        script.buy = buy.SceneObject;
        script.buy_cost = cost.SceneObject;
        script.watchavideo = video.SceneObject;

        UiKit.RoundButton(canvas, "Previous", "<", new Vector2(0f, 0.5f), new Vector2(120, 40)).OnClick.AddListener(script.previousgun);
        UiKit.RoundButton(canvas, "Next", ">", new Vector2(0.5f, 0.5f), new Vector2(200, 40)).OnClick.AddListener(script.nextgun);
        Thumbnails(canvas, script);
        UiKit.BackKeyButton(canvas, "Back", "Back", UiKit.LowerLeft, new Vector2(230, 300), new Vector2(360, 100), script.back_button);
        root.SetActive(true);
    }

    /// <summary>
    /// Rows step down by 95 from 140, so row 3 is at -145 and its bar ends at -176, just inside the
    /// 380 high panel. A fifth row would fall outside it.
    /// </summary>
    private static Image Bar(SceneObject parent, string caption, int row)
    {
        var y = 140 - (row * 95);
        UiKit.Label(UiKit.Rect(parent, caption + " Label", new Vector2(0f, 0.5f), new Vector2(30, y + 28), new Vector2(560, 50), new Vector2(0f, 0.5f)), caption, 40, Alignment.MiddleLeft);
        var back = UiKit.Rect(parent, caption, new Vector2(0f, 0.5f), new Vector2(30, y - 18), new Vector2(560, 26), new Vector2(0f, 0.5f));
        return UiKit.FilledBar(back, new Color(0f, 0f, 0f, 0.6f), new Color(1f, 0.8f, 0.3f, 1f));
    }

    private static void Thumbnails(SceneObject canvas, GunSelectionScript script)
    {
        var row = UiKit.Rect(canvas, "Thumbnails", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(1800, 120), new Vector2(0.5f, 0f)).SceneObject;
        var enabled = new SceneObject[Guns.Length];
        var locked = new SceneObject[Guns.Length];
        // Subtracting 4.5 centres ten guns, from -801 to 801 in steps of 178, which leaves 8
        // between buttons of 170. The outer edges reach 886 of the row's 900 on each side, so
        // another gun needs a narrower step and a new offset.
        for (var i = 0; i < Guns.Length; i++)
        {
            // The click handler needs its own copy, because a for loop has one variable shared by
            // its lambdas; with i, a click on any thumbnail would pass 10, past the last gun.
            var index = i;
            var button = UiKit.BoxButton(row, "Gun" + i, Guns[i].Title, UiKit.Centre, new Vector2((i - 4.5f) * 178, 0), new Vector2(170, 100));
            button.OnClick.AddListener(() => script.Gunselect(index));
            // The argument true includes inactive objects, which is needed because the root is
            // still off and the label would otherwise be missed.
            button.SceneObject.GetComponentInChildren<Text>(true)!.FontSize = 26;
            enabled[i] = Mark(button.SceneObject, "Gunenabled", new Color(1f, 0.85f, 0.2f, 1f));
            locked[i] = Mark(button.SceneObject, "gunlocked", new Color(0f, 0f, 0f, 0.45f));
        }
        script.Gunenabled = enabled;
        script.gunlocked = locked;
    }

    /// <summary>
    /// Makes a strip along the bottom 8 percent of the button, 8 units on a height of 100. The
    /// selected and locked marks share that place, and neither takes raycasts, so a press there
    /// still reaches the button.
    /// </summary>
    private static SceneObject Mark(SceneObject button, string name, Color color)
    {
        var mark = RectTransform.CreateChild(button.Transform, name, Vector2.Zero, new Vector2(1f, 0.08f), UiKit.Centre, Vector2.Zero, Vector2.Zero);
        UiKit.Image(mark, color).RaycastTarget = false;
        return mark.SceneObject;
    }
}
