/*
 * Builds a demonstration scene in code when the scene loader runs the registered callback. Build
 * sets up light, chequered ground, five figures and a camera. Figure assembles a rig with an
 * animator for each one, then hands the finished object to a drive callback. That callback either
 * attaches a FigureDirector or calls Hold, which sets the animator's parameters once. A single
 * Look supplies the materials for the whole build.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Skyline.Content.AnimationDemo;

/// <summary>
/// "AnimationDemo": humanoid figures moved only by their root motion. In the middle, one goes through the director's
/// programme (stand, walk, run, turn, wave); around it, one stands and waves, one walks a circle, one runs a circle
/// and one turns on the spot.
/// </summary>
public static class AnimationDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "AnimationDemo";

    /// <summary>Registers the scene with the engine.</summary>
    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(45f, -35f, 0f);
        sun.Intensity = 1f;

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Plane(80f, 8);
        ground.SharedMaterial = Tiles();

        var look = new Look();
        // The one figure given a component to drive it; the other four keep the parameters that
        // Hold sets here.
        Figure(look, "Director", new Vector3(0f, 0f, -1f), 0f, look.Blue, figure => figure.AddComponent<FigureDirector>());
        Figure(look, "Stander", new Vector3(-6f, 0f, 2f), 160f, look.Green, figure => Hold(figure, 0f, 0f, wave: true));
        // Speed is passed in metres per second, using the same constant that gives the walk clip
        // its root motion, so parameter and clip stay in step if the constant changes.
        Figure(look, "Walker", new Vector3(-3f, 0f, 5f), 0f, look.Red, figure => Hold(figure, FigureClips.WalkSpeed, 0.5f, wave: false));
        Figure(look, "Runner", new Vector3(4f, 0f, 4f), 90f, look.Yellow, figure => Hold(figure, FigureClips.RunSpeed, 1f, wave: false));
        Figure(look, "Turner", new Vector3(7f, 0f, -1f), 0f, look.Grey, figure => Hold(figure, 0f, -1f, wave: false));

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FarClipPlane = 200f;
        camera.Transform.Position = new Vector3(0.5f, 2.6f, -8f);
        camera.Transform.LookAt(new Vector3(0.5f, 0.9f, 2f));
    }

    /// <summary>
    /// The drive callback runs last because Hold looks up the Animator without a null check and
    /// sets parameters on it, so the component and its controller must already be in place.
    /// </summary>
    private static void Figure(Look look, string name, Vector3 at, float yaw, Material shirt, Action<SceneObject> drive)
    {
        var figure = new SceneObject(name);
        figure.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        var rig = HumanoidRig.Build(figure.Transform);
        rig.AddVisuals(look.Skin, shirt, look.Trousers, look.Shoes);
        var animator = figure.AddComponent<Animator>();
        animator.Avatar = rig.Avatar;
        animator.Controller = FigureController.Build();
        // Nothing in this scene moves the held figures by script, so without root motion they
        // would step in place.
        animator.ApplyRootMotion = true;
        drive(figure);
    }

    private static void Hold(SceneObject figure, float speed, float turn, bool wave)
    {
        var animator = figure.GetComponent<Animator>()!;
        animator.SetFloat("Speed", speed);
        animator.SetFloat("Turn", turn);
        animator.SetBool("Wave", wave);
    }

    // A light and dark chequer, so the figures' progress over the ground shows.
    private static Material Tiles()
    {
        var m = Material.Lit(new Color(0.8f, 0.8f, 0.78f), "Tiles");
        var t = new Texture(64, 64, "Chequer");
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                // Integer division splits the 64-pixel texture into four 32-pixel squares: pixel
                // (0, 0) sums to 0 and is dark, (32, 0) to 1 and is light, (32, 32) to 2 and is
                // dark again. Both sides hold an even number of squares, so the pattern continues
                // unbroken when repeated.
                var dark = ((x / 32) + (y / 32)) % 2 == 0;
                t.SetPixel(x, y, dark ? new Color(0.55f, 0.57f, 0.6f) : new Color(0.85f, 0.85f, 0.83f));
            }
        }
        t.Apply();
        m.MainTexture = t;
        m.MainTextureScale = new Vector2(40f, 40f);
        return m;
    }

    /// <summary>
    /// Each property is initialised once per instance, so all five figures receive the same skin,
    /// trousers and shoes materials and differ only in shirt.
    /// </summary>
    private sealed class Look
    {
        public Material Skin { get; } = Material.Lit(new Color(0.86f, 0.67f, 0.53f), "Skin");

        public Material Trousers { get; } = Material.Lit(new Color(0.2f, 0.22f, 0.3f), "Trousers");

        public Material Shoes { get; } = Material.Lit(new Color(0.12f, 0.1f, 0.09f), "Shoes");

        public Material Blue { get; } = Material.Lit(new Color(0.2f, 0.4f, 0.85f), "Blue shirt");

        public Material Green { get; } = Material.Lit(new Color(0.25f, 0.65f, 0.3f), "Green shirt");

        public Material Red { get; } = Material.Lit(new Color(0.8f, 0.22f, 0.18f), "Red shirt");

        public Material Yellow { get; } = Material.Lit(new Color(0.95f, 0.78f, 0.2f), "Yellow shirt");

        public Material Grey { get; } = Material.Lit(new Color(0.6f, 0.6f, 0.62f), "Grey shirt");
    }
}
