/*
 * Builds one screen with two set-ups, chosen by a flag read once at the start of Build. While no
 * result is stored, Build puts up the real city, a camera at the spawn, crate drop points and
 * three timed tests; otherwise it puts up the menu backdrop and a LoadingScript. Both set-ups
 * share the canvas, the PerformanceDetecting component and the two scene loaders, which are wired
 * together under an inactive root. Activating that root has to stay the last step. The private
 * helpers each make one part and hand it back to Build.
 */
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Content.Audio;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Ui;
using Skyline.Content.World;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>
/// "PerformanceDetecting": on the first run it measures this machine on the city itself (frames while objects are
/// made, then processor work) and stores a quality preset; afterwards it is the loading screen on the way into "Game".
/// </summary>
public static class PerformanceDetectingScene
{
    public const string Name = "PerformanceDetecting";
    public const string CrateTemplate = "BenchmarkCrate";

    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        MusicRig.EnsureBackgroundMusic();
        // Read once, so the whole scene agrees on one set-up even if the stored result changes
        // while it is being built.
        var measure = !PerformanceDetecting.PerformanceDetected;
        var camera = new SceneObject("Main Camera") { Tag = Layers.TagTable.MainCamera };
        var view = camera.AddComponent<Camera>();
        // Reaches a little past the 610 at which the fog set by Sky ends, so distant buildings
        // have vanished in the fog before the clip plane cuts them.
        view.FarClipPlane = 650f;
        Transform[] points = [];
        if (measure)
        {
            // The slice the player first sees: the city from its spawn point, drawn as the game draws it.
            var layout = CityLayout.Generate(GameScene.CitySeed);
            // Build is an iterator: this hands control back between the two heavy steps, laying
            // out the city and building it. The loading set-up has no such pause and is built in
            // one go.
            yield return 0.2f;
            CityWorld.Build(layout);
            yield return 0.7f;
            var spawn = layout.Place("Spawn");
            camera.Transform.SetPositionAndRotation(spawn.Position + new Vector3(0f, 2.2f, 0f), Rotation.Euler(4f, spawn.Yaw, 0f));
            Sky();
            // Point reads the camera's position and axes, so the camera must already stand at the
            // spawn.
            points = [.. Enumerable.Range(0, 6).Select(i => Point(camera.Transform, i))];
            // InstantiateTest is given only this name further down, so the factory has to be
            // registered before the tests run.
            Templates.Register(CrateTemplate, Crate);
        }
        else
        {
            MenuBackdrop.Build("Backdrop Camera").SetActive(false);
            camera.Transform.SetPositionAndRotation(new Vector3(1.6f, 1.6f, -5f), Rotation.Euler(2f, -8f, 0f));
        }

        var root = new SceneObject("Benchmark");
        // Kept inactive while it is filled, so that PerformanceDetecting and the tests come to
        // life only once their loaders, labels and groups are set.
        root.SetActive(false);
        var canvas = MenuCanvas.Build("Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        // The thin shade leaves the measured city visible behind the texts; the loading screen is
        // covered almost completely.
        UiKit.Image(UiKit.Stretch(canvas, "Shade"), new Color(0.02f, 0.03f, 0.08f, measure ? 0.35f : 0.92f));
        // The loader's spinner turns near the top of the screen, so the loading title sits in the middle.
        UiKit.Label(UiKit.Rect(canvas, "Title", new Vector2(0.5f, measure ? 1f : 0.5f), new Vector2(0, measure ? -120 : 0), new Vector2(1600, 140), new Vector2(0.5f, measure ? 1f : 0.5f)),
            measure ? "Checking what this computer can draw" : "Loading the city", 76);

        var detecting = root.AddComponent<PerformanceDetecting>();
        if (!measure)
        {
            root.AddComponent<LoadingScript>();
        }
        var bar = UiKit.Rect(canvas, "ProgressBar", UiKit.Centre, new Vector2(0, -80), new Vector2(1100, 40), UiKit.Centre);
        var slider = UiKit.FilledSlider(bar, new Color(0f, 0f, 0f, 0.5f), new Color(1f, 0.8f, 0.3f, 1f), 6f);
        // The bar only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        detecting.ProgressBar = slider;
        detecting.ProgressText = UiKit.Label(UiKit.Rect(canvas, "ProgressText", UiKit.Centre, new Vector2(0, 0), new Vector2(600, 90), UiKit.Centre), "0%", 64);
        var memory = UiKit.Rect(canvas, "MemoryRow", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(900, 60), new Vector2(0.5f, 0f)).SceneObject;
        var dim = new Color(1f, 1f, 1f, 0.7f);
        UiKit.Label(UiKit.Rect(memory, "Caption", UiKit.Centre, new Vector2(-8, 0), new Vector2(440, 60), new Vector2(1f, 0.5f)), "Memory of this computer:", 34, Alignment.MiddleRight, dim);
        detecting.Test = UiKit.Label(UiKit.Rect(memory, "Memory", UiKit.Centre, new Vector2(8, 0), new Vector2(440, 60), new Vector2(0f, 0.5f)), "", 34, Alignment.MiddleLeft, dim);
        // The bar, percentage and memory row are built in both set-ups because
        // PerformanceDetecting holds references to them; the loading screen hides them instead of
        // leaving those references empty.
        bar.SceneObject.SetActive(measure);
        memory.SetActive(measure);
        detecting.ProgressText.SceneObject.SetActive(measure);

        var loaderObject = Hierarchy.Child(root.Transform, "MainMenuLoader");
        var next = loaderObject.AddComponent<LoadSceneController>();
        // Despite the name of the object and of the property it is assigned to, this loader leads
        // into the game scene, not to the menu.
        next.SceneToLoad = Constants.Scenes.Game;
        var asyncLoader = loaderObject.AddComponent<AsyncSceneLoader>();
        (asyncLoader.Back, asyncLoader.Bar, asyncLoader.Spinner) = LoaderSprites();
        next.Loader = asyncLoader;
        detecting.MainMenuLoader = next;
        // A second controller on the same object, with its own target; only the first one is given
        // the AsyncSceneLoader.
        var bonus = loaderObject.AddComponent<LoadSceneController>();
        bonus.SceneToLoad = Constants.Scenes.CarLaunch;
        detecting.BonusGameLoader = bonus;
        detecting.ResultPanel = ResultPanel(canvas, detecting);

        if (measure)
        {
            var fps = Test<FpsTest>(root, "FpsTest", 3f);
            var load = Test<InstantiateTest>(root, "InstantiateTest", 3f);
            load.InstantiateObjects = [CrateTemplate];
            load.InstantiatePoints = points;
            load.InstantiateObjectsCount = 150f;
            load.MaxObjectOnScene = 40f;
            load.IsNotReturnResults = true;
            var cpu = Test<CPUTest>(root, "CPUTest", 2f);
            // Set only when measuring; the loading set-up leaves TestGroups at its default. Frame
            // rate and crate load share a group, while the processor test stands apart.
            detecting.TestGroups =
            [
                new PerformanceDetecting.TestGroup { Name = "Graphics", PerformanceTests = [fps, load] },
                new PerformanceDetecting.TestGroup { Name = "Processor", PerformanceTests = [cpu] },
            ];
        }
        root.SetActive(true);
    }

    /// <summary>
    /// Puts a test on its own child of the root. Setting the duration after AddComponent is in time
    /// only because the root is still inactive.
    /// </summary>
    private static T Test<T>(SceneObject root, string name, float seconds) where T : PerformanceTest, new()
    {
        var holder = Hierarchy.Child(root.Transform, name);
        var test = holder.AddComponent<T>();
        test.DetectingTime = seconds;
        return test;
    }

    /// <summary>
    /// Needs the PerformanceDetecting component to exist already, since both buttons call straight
    /// into it. The panel is returned hidden, and Build stores it there so that it can be shown
    /// later.
    /// </summary>
    private static SceneObject ResultPanel(SceneObject canvas, PerformanceDetecting detecting)
    {
        var panel = UiKit.Stretch(canvas, "ResultPanel").SceneObject;
        UiKit.Image(panel.GetComponent<RectTransform>()!, new Color(0.02f, 0.03f, 0.08f, 0.9f));
        UiKit.Label(UiKit.Rect(panel, "Message", UiKit.Centre, new Vector2(0, 120), new Vector2(1500, 200), UiKit.Centre),
            "This computer is slower than the game needs.\nIt will run at the lowest quality.", 52);
        var play = UiKit.BoxButton(panel, "PlayAnyway", "Play anyway", UiKit.Centre, new Vector2(0, -120), new Vector2(560, 110));
        play.OnClick.AddListener(detecting.PlayAnyway);
        var bonus = UiKit.BoxButton(panel, "PlayBonusGame", "Play the bonus game", UiKit.Centre, new Vector2(0, -260), new Vector2(560, 110));
        bonus.OnClick.AddListener(detecting.PlayBonusGame);
        panel.SetActive(false);
        return panel;
    }

    private static Transform Point(Transform camera, int i)
    {
        var point = new SceneObject("InstantiatePoint" + i);
        // Spreads the points over three columns, each point farther away and higher than the last.
        // For i = 5 that is 18 ahead, 2.5 to the right and 8 up; for i = 0 it is 8 ahead, 2.5 to
        // the left and 3 up.
        point.Transform.Position = camera.Position + (camera.Forward * (8f + (i * 2f))) + (camera.Right * ((i % 3) - 1) * 2.5f) + new Vector3(0f, 3f + i, 0f);
        return point.Transform;
    }

    private static SceneObject Crate()
    {
        var crate = new SceneObject("Crate");
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube();
        renderer.SharedMaterial = Material.Lit(new Color(0.7f, 0.5f, 0.3f), "Crate");
        crate.AddComponent<BoxCollider>();
        // With a rigid body and a collider, the crates load the physics as well as the drawing.
        crate.AddComponent<RigidBody>().Mass = 20f;
        return crate;
    }

    private static void Sky()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        RenderSettings.Sun = sun;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.76f, 0.82f, 0.88f);
        RenderSettings.FogStartDistance = 120f;
        RenderSettings.FogEndDistance = 610f;
    }

    private static (Sprite Back, Sprite Bar, Sprite Spinner) LoaderSprites()
    {
        // One small atlas: the bar's back and fill side by side, the spinner's ring below.
        var atlas = new Texture(64, 96, "LoaderAtlas") { Repeat = false };
        for (var y = 0; y < 96; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                Color color;
                if (y < 32)
                {
                    color = x < 32 ? new Color(0f, 0f, 0f, 0.6f) : new Color(1f, 0.8f, 0.3f, 1f);
                }
                else
                {
                    // Centres the ring in the 64 by 64 square above row 32: x runs from 0 to 63
                    // around 31.5, y from 32 to 95 around 63.5, so dx and dy stay just inside -1
                    // to 1.
                    var dx = (x - 31.5f) / 32f;
                    var dy = (y - 63.5f) / 32f;
                    var r = MathF.Sqrt((dx * dx) + (dy * dy));
                    // The angle test leaves out everything from -π to -1.2, a gap of about 111
                    // degrees; a closed ring would not show that it turns.
                    var ring = r is > 0.62f and < 0.95f && MathF.Atan2(dy, dx) > -1.2f;
                    // Outside the ring the colour is the loading screen's own, so it blends in however the GUI draws alpha.
                    color = ring ? Color.White : new Color(0.04f, 0.05f, 0.1f, 0f);
                }
                atlas.SetPixel(x, y, color);
            }
        }
        atlas.Apply();
        // These rectangles repeat the areas painted by the loops above, so both must change
        // together.
        return (new Sprite(atlas, new Rect(0, 0, 32, 32)), new Sprite(atlas, new Rect(32, 0, 32, 32)), new Sprite(atlas, new Rect(0, 32, 64, 64)));
    }
}
