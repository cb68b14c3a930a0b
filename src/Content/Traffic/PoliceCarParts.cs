using Game.Traffic;
using Skyline.Content.Audio;
using Skyline.Content.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Traffic;

/// <summary>
/// What a police car on patrol adds to its body: the siren, its light bar's flashing halves and a map mark that
/// flashes red and blue, all worked by <see cref="PoliceSiren"/> while the police driver sits in the car.
/// </summary>
public static class PoliceCarParts
{
    public const string RedLightName = "SirenRed";
    public const string BlueLightName = "SirenBlue";

    private static readonly Color Red = new(1f, 0.12f, 0.08f);
    private static readonly Color Blue = new(0.12f, 0.35f, 1f);

    private static AudioClip? wail;

    // A rising and falling wail; two whole sweeps and a whole number of cycles in the clip, so it loops cleanly.
    public static AudioClip Wail => wail ??= Signal.Tone(Waveform.Triangle, t => 900f + (350f * MathF.Sin(MathF.Tau * t / 2.5f)), 5f)
        .Filter(FilterKind.LowPass, 3000f)
        .Normalize(0.5f)
        .ToClip("PoliceSiren");

    /// <summary>Adds the siren to a police car whose light bar has the halves "LightRed" and "LightBlue".</summary>
    public static PoliceSiren Add(SceneObject car)
    {
        var parts = car.GetComponentsInChildren<MeshRenderer>(true);
        var redBar = parts.First(r => r.SceneObject.Name == "LightRed").Transform;
        var blueBar = parts.First(r => r.SceneObject.Name == "LightBlue").Transform;
        var siren = car.AddComponent<PoliceSiren>();
        siren.RedLight = Flash(redBar, RedLightName, Red);
        siren.BlueLight = Flash(blueBar, BlueLightName, Blue);
        siren.RedMark = MapMark(car.Transform, "MapMarkRed", Red);
        siren.BlueMark = MapMark(car.Transform, "MapMarkBlue", Blue);
        var sound = Hierarchy.Child(car.Transform, "Siren", redBar.LocalPosition);
        var source = SoundSources.Positioned(sound, 150f);
        source.Loop = true;
        source.Volume = 0.7f;
        siren.SirenAudioSource = source;
        siren.SirenSound = Wail;
        return siren;
    }

    // A brighter, slightly larger box over one half of the light bar, dark until the siren lights it.
    private static SceneObject Flash(Transform bar, string name, Color color)
    {
        var flash = new SceneObject(name);
        flash.Transform.SetParent(bar.Parent, worldPositionStays: false);
        flash.Transform.LocalPosition = bar.LocalPosition;
        flash.Transform.LocalScale = bar.LocalScale * 1.15f;
        var renderer = flash.AddComponent<MeshRenderer>();
        renderer.Mesh = bar.SceneObject.GetComponent<MeshRenderer>()?.Mesh ?? PrimitiveMeshes.Box(Vector3.One);
        renderer.SharedMaterial = WeaponEffects.Glow(color * 1.6f, name, soft: false);
        flash.SetActive(false);
        return flash;
    }

    /// <summary>A car's flag on the corner map, in that colour, hidden until the car is shown as a danger.</summary>
    internal static SceneObject MapMark(Transform car, string name, Color color)
    {
        var mark = Hierarchy.Child(car, name);
        mark.SetActive(false);
        var icon = mark.AddComponent<MarkForMiniMap>();
        icon.IconImage = MapIcons.Flag;
        icon.Color = color;
        icon.IconScale = 14f;
        icon.SortLayer = 2.5f;
        return mark;
    }
}
