using Game.Vehicle;
using Skyline.Content.Audio;
using Skyline.Engine.Audio;

namespace Skyline.Content.Vehicles;

/// <summary>The sound pieces: the vehicle's engine note, and the sources its pooled controllers play on.</summary>
internal static partial class VehicleParts
{
    /// <summary>The engine note and the gear shift of an engine humming at that pitch.</summary>
    public static VehicleSound AddEngineSound(SceneObject root, float engineHz)
    {
        var sound = root.AddComponent<VehicleSound>();
        sound.EngineSounds = VehicleSounds.Engine(engineHz);
        sound.GearShiftSound = VehicleSounds.GearShift;
        return sound;
    }

    /// <summary>The looping, positioned engine source a controller plays its engine on.</summary>
    public static AudioSource AddEngineSource(SceneObject root, float maxDistance, float volume)
    {
        var engine = SoundSources.Positioned(root, maxDistance);
        engine.Loop = true;
        engine.Volume = volume;
        return engine;
    }

    /// <summary>The positioned one-shot source a controller plays its brakes on, on a "Brake" child.</summary>
    public static AudioSource AddBrakeSource(SceneObject root, float volume)
    {
        var brake = SoundSources.Positioned(Hierarchy.Child(root.Transform, "Brake", Vector3.Zero));
        brake.Volume = volume;
        return brake;
    }

    /// <summary>A wheeled controller's template: its engine and brake sources, and the sparks its scrapes throw.</summary>
    public static T AddWheeledController<T>(string name, float engineDistance, float engineVolume, float brakeVolume) where T : CarController, new()
    {
        var root = new SceneObject(name);
        var engine = AddEngineSource(root, engineDistance, engineVolume);
        var brake = AddBrakeSource(root, brakeVolume);
        var controller = root.AddComponent<T>();
        controller.EngineAudioSource = engine;
        controller.BrakeAudioSource = brake;
        controller.ScratchParticles = VehicleTemplates.Scratch;
        return controller;
    }

    /// <summary>A gun controller's template: the controller over the positioned source its guns play on.</summary>
    public static T AddGunController<T>(string name, float maxDistance) where T : Component, new()
    {
        var root = new SceneObject(name);
        SoundSources.Positioned(root, maxDistance);
        return root.AddComponent<T>();
    }
}
