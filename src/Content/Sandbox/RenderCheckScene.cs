using Game.PostEffect;
using Skyline.Content.World;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Sandbox;

/// <summary>
/// A fixed view for checking the renderer by its pixels: a fogged far box on the left, a near red box on the right
/// with a half-transparent blue box in front of it, a green line across the bottom, a white particle burst, and in the
/// interface's lower-right corner a picture whose bottom row is yellow and top row cyan.
/// Everything is unlit so the colours are exact.
/// </summary>
public static class RenderCheckScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "RenderCheck";

    /// <summary>Fog colour of the scene.</summary>
    public static readonly Color Fog = new(0.6f, 0.7f, 0.8f);

    /// <summary>The same view with a post effect that inverts the frame's colours.</summary>
    public const string InvertedName = "RenderCheckInverted";

    /// <summary>The same view with the sky behind it instead of black, in one colour from top to bottom.</summary>
    public const string SkyName = "RenderCheckSky";

    /// <summary>The sky's colour in <see cref="SkyName"/>.</summary>
    public static readonly Color Sky = new(0f, 0.5f, 0.25f);

    /// <summary>
    /// Lit boxes under side light of 0.5 and no sun: a white one near on the left, one on the right lit red by a point
    /// light in front of it, and one in the fog far up the middle.
    /// </summary>
    public const string LitName = "RenderCheckLit";

    /// <summary>The same view under the city's sky, its clouds unturned; the sky's colours as in <see cref="CloudsTurnedName"/>.</summary>
    public const string CloudsName = "RenderCheckClouds";

    /// <summary>The same view under the city's sky turned by <see cref="CloudsTurn"/> degrees.</summary>
    public const string CloudsTurnedName = "RenderCheckCloudsTurned";

    public const float CloudsTurn = 12f;

    /// <summary>The same view drawn as a crosshatched drawing by an effect on its camera.</summary>
    public const string CrosshatchName = "RenderCheckCrosshatch";

    /// <summary>Registers the scene and its inverted, sky, clouds, crosshatched and lit twins.</summary>
    public static void Register(SceneLoader scenes)
    {
        CrosshatchShader.Register();
        scenes.Register(CloudsName, scene => Clouds(scene, 0f));
        scenes.Register(CloudsTurnedName, scene => Clouds(scene, CloudsTurn));
        scenes.Register(CrosshatchName, scene => Build(scene).SceneObject.AddComponent<PostEffectDrawingCrosshatch>());
        scenes.Register(Name, scene => Build(scene));
        scenes.Register(SkyName, scene =>
        {
            Build(scene).ClearFlags = CameraClearFlags.Skybox;
            var env = EngineHost.Require().GetModule<RenderModule>().Environment;
            (env.SkyTopColor, env.SkyHorizonColor, env.SkyGroundColor) = (Sky, Sky, Sky);
        });
        scenes.Register(LitName, scene => BuildLit());
        scenes.Register(InvertedName, scene =>
        {
            Build(scene);
            var invert = new PostEffect("Invert", """
                #version 330
                in vec2 fragTexCoord;
                uniform sampler2D texture0;
                uniform float amount;
                out vec4 finalColor;
                void main()
                {
                    vec4 c = texture(texture0, fragTexCoord);
                    finalColor = vec4(mix(c.rgb, 1.0 - c.rgb, amount), 1.0);
                }
                """);
            invert.SetFloat("amount", 1f);
            invert.Attach();
        });
    }

    /// <summary>Builds the scene; returns its camera.</summary>
    public static Camera Build(Scene scene)
    {
        var camera = FoggedView();
        Box("Far box", new Vector3(-30f, 0f, 150f), new Vector3(40f, 40f, 4f), Material.Unlit(new Color(1f, 0f, 1f), "Magenta"));
        Box("Near box", new Vector3(1.5f, 0f, 8f), new Vector3(2f, 2f, 2f), Material.Unlit(Color.Red, "Red"));
        var glass = Material.Unlit(new Color(0f, 0f, 1f, 0.5f), "Glass");
        glass.BlendMode = BlendMode.Transparent;
        Box("Glass box", new Vector3(1f, 0.3f, 5f), new Vector3(1f, 1f, 0.2f), glass);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-3f, -2f, 8f), new Vector3(3f, -2f, 8f)]);
        line.Width = 0.3f;
        line.SharedMaterial = Material.Unlit(Color.Green, "Line");
        var burst = new SceneObject("Burst").AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(-2f, 1.5f, 8f);
        burst.Looping = false;
        burst.StartSpeed = 0f;
        burst.StartSize = 0.6f;
        burst.StartLifetime = 100f;
        burst.StartColor = Color.White;
        burst.EmissionRate = 0f;
        burst.Shape = ParticleShape.Sphere;
        burst.PlayOnAwake = false;
        burst.ShapeRadius = 0.2f;
        burst.Emit(20);
        Picture();
        return camera;
    }

    private static void Clouds(Scene scene, float turn)
    {
        Build(scene).ClearFlags = CameraClearFlags.Skybox;
        var env = EngineHost.Require().GetModule<RenderModule>().Environment;
        (env.SkyTopColor, env.SkyHorizonColor, env.SkyGroundColor) = (new Color(0.1f, 0.2f, 0.6f), new Color(0.3f, 0.45f, 0.8f), Color.Black);
        SceneSkybox.Place(CitySky.Material(turn));
    }

    private static void BuildLit()
    {
        FoggedView();
        var env = EngineHost.Require().GetModule<RenderModule>().Environment;
        env.AmbientEquatorColor = new Color(0.5f, 0.5f, 0.5f);
        env.AmbientIntensity = 1f;
        var white = Material.Lit(Color.White, "Lit white");
        Box("Side-lit box", new Vector3(-2f, 0f, 8f), new Vector3(2f, 2f, 2f), white);
        Box("Point-lit box", new Vector3(2f, 0f, 8f), new Vector3(2f, 2f, 2f), white);
        Box("Fogged lit box", new Vector3(0f, 6f, 70f), new Vector3(4f, 4f, 4f), white);
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(2f, 0f, 6f);
        lamp.AddPointLight(Color.Red, 3f);
    }

    private static Camera FoggedView()
    {
        var env = EngineHost.Require().GetModule<RenderModule>().Environment;
        env.Fog = true;
        env.FogColor = Fog;
        env.FogStartDistance = 20f;
        env.FogEndDistance = 120f;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.FieldOfView = 60f;
        return camera;
    }

    // A two-row picture in the lower-right corner of the interface: yellow bottom row, cyan top row.
    private static void Picture()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Skyline.Engine.UI.Canvas>();
        canvas.ScaleMode = Skyline.Engine.UI.CanvasScaleMode.ConstantPixelSize;
        var texture = new Texture(2, 2, "Rows") { FilterMode = FilterMode.Point, Repeat = false };
        texture.SetPixels32([new Color32(255, 255, 0, 255), new Color32(255, 255, 0, 255), new Color32(0, 255, 255, 255), new Color32(0, 255, 255, 255)]);
        texture.Apply();
        var corner = new Vector2(1f, 0f);
        var rect = Skyline.Engine.UI.RectTransform.CreateChild(canvas.Transform, "Rows", corner, corner, corner, Vector2.Zero, new Vector2(40f, 40f));
        rect.SceneObject.AddComponent<Skyline.Engine.UI.Image>().Texture = texture;
    }

    private static void Box(string name, Vector3 at, Vector3 size, Material material)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Box(size);
        r.SharedMaterial = material;
        r.Transform.Position = at;
    }
}
