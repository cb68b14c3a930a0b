using Game.Character;
using Game.Vehicle;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>The pieces every drivable kind is built from; a kind passes only its own sizes and figures.</summary>
internal static class VehicleParts
{
    /// <summary>A box of that size and material on a child of its own.</summary>
    public static MeshRenderer Box(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var obj = VehicleTemplates.Child(parent, name, at);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A named point turned about the up axis by that many degrees.</summary>
    public static Transform Point(Transform root, string name, Vector3 at, float yaw)
    {
        var point = VehicleTemplates.Child(root, name, at).Transform;
        point.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return point;
    }

    /// <summary>Light smoke, then dark smoke, then fire as the vehicle's health runs down.</summary>
    public static Smoke[] StandardSmokes() =>
    [
        new Smoke { SmokeState = SmokeState.Low, SmokeParticle = VehicleTemplates.SmokeLow },
        new Smoke { SmokeState = SmokeState.Medium, SmokeParticle = VehicleTemplates.SmokeMedium },
        new Smoke { SmokeState = SmokeState.Critical, SmokeParticle = VehicleTemplates.Fire },
    ];

    /// <summary>
    /// The "Status" child: the hull box that takes hits, the health that sparks, smokes and explodes, and the smoke point.
    /// </summary>
    public static VehicleStatus AddStatus(Transform root, Vector3 centre, Vector3 hullSize, float health, float experienceForAKill, Vector3 smokePoint)
    {
        var statusObject = VehicleTemplates.Child(root, "Status", centre);
        statusObject.Layer = LayerTable.BigDynamic;
        var hull = statusObject.AddComponent<BoxCollider>();
        hull.Size = hullSize;
        var status = statusObject.AddComponent<VehicleStatus>();
        status.Health = new CharacterStat { Name = "Health", Max = health, Current = health };
        status.HitEffect = HitEffectType.Sparks;
        status.MainCollider = hull;
        status.Explosion = WeaponTemplates.Explosion;
        status.ExperienceForAKill = experienceForAKill;
        status.SmokePoint = VehicleTemplates.Child(root, "SmokePoint", smokePoint);
        status.CarSmokes = StandardSmokes();
        return status;
    }

    /// <summary>The "Source" trigger box that tells the hero a vehicle is near enough to get in.</summary>
    public static void AddSource(Transform root, Vector3 centre, Vector3 size)
    {
        var sourceObject = VehicleTemplates.Child(root, "Source", centre);
        sourceObject.Layer = LayerTable.BigDynamic;
        var source = sourceObject.AddComponent<BoxCollider>();
        source.Size = size;
        source.IsTrigger = true;
        sourceObject.AddComponent<VehicleSource>();
    }

    /// <summary>The trigger sphere that feels how deep the vehicle stands in water.</summary>
    public static WaterSensor AddWaterSensor(Transform root, Vector3 at, float radius)
    {
        var sensorObject = VehicleTemplates.Child(root, "WaterSensor", at);
        var sensorCollider = sensorObject.AddComponent<SphereCollider>();
        sensorCollider.Radius = radius;
        sensorCollider.IsTrigger = true;
        var water = sensorObject.AddComponent<WaterSensor>();
        water.sensorCollider = sensorCollider;
        return water;
    }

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
        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MaxDistance = maxDistance;
        engine.Volume = volume;
        return engine;
    }

    /// <summary>The positioned one-shot source a controller plays its brakes on, on a "Brake" child.</summary>
    public static AudioSource AddBrakeSource(SceneObject root, float volume)
    {
        var brake = VehicleTemplates.Child(root.Transform, "Brake", Vector3.Zero).AddComponent<AudioSource>();
        brake.PlayOnAwake = false;
        brake.SpatialBlend = 1f;
        brake.Volume = volume;
        return brake;
    }
}
