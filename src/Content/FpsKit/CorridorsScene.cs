using Game.FpsKit;
using Skyline.Content.Layers;
using Skyline.Engine.Audio;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

/// <summary>
/// "corridors": the first-person kit's own level. Rooms and corridors with a sliding door, a ladder to a gallery,
/// crates, explosive barrels, breakable lights, pickups and a spark trap; the player rig with its weapons and HUD.
/// </summary>
public static partial class CorridorsScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = gamecontrol1.SceneName;

    /// <summary>Where the player starts, facing +z.</summary>
    public static readonly Vector3 Spawn = new(0f, 0.05f, -3f);

    /// <summary>Registers the scene with the engine.</summary>
    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.32f, 0.33f, 0.36f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.05f, 0.05f, 0.06f);
        RenderSettings.FogStartDistance = 20f;
        RenderSettings.FogEndDistance = 70f;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(55f, 30f, 0f);
        sun.Intensity = 0.55f;

        Bindings();
        Level();
        Props();
        Player(Spawn);
    }

    // The kit's own bindings while its scene is loaded: run on Left Shift, so it never shares the right button with
    // "Aim", and the mouse in the units its look sensitivity of 6 was written for (a tenth of a degree a pixel).
    private static void Bindings()
    {
        var holder = new SceneObject("kit bindings");
        holder.AddComponent<InputBindingOverride>().Binding = new InputBinding("Fire2") { PositiveKeys = [Key.LeftShift], PositiveButtons = [GamepadButton.RightShoulder] };
        holder.AddComponent<InputBindingOverride>().Binding = new InputBinding("Mouse X") { Mouse = MouseAxis.X, MouseSensitivity = 0.1f };
        holder.AddComponent<InputBindingOverride>().Binding = new InputBinding("Mouse Y") { Mouse = MouseAxis.Y, MouseSensitivity = 0.1f };
        holder.AddComponent<gamecontrol1>();
    }

    private static SceneObject Block(string name, Vector3 centre, Vector3 size, Color colour, string tag = "concrete", int layer = LayerTable.SimpleStaticObject)
    {
        var block = new SceneObject(name) { Tag = tag, Layer = layer };
        block.Transform.Position = centre;
        var look = new SceneObject("look") { Layer = layer, Tag = tag };
        look.Transform.SetParent(block.Transform, worldPositionStays: false);
        look.Transform.LocalScale = size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube();
        renderer.SharedMaterial = KitLooks.Lit(colour);
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    private static AudioSource Source(SceneObject on, float spatial = 1f)
    {
        var source = on.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = spatial;
        return source;
    }
}
