using Skyline.Content.Layers;
using Skyline.Engine.Physics;

namespace Skyline.Content.Characters;

/// <summary>The trigger volumes a character feels its surroundings by, each on a child of its own on the sensor layer.</summary>
internal static class SensorVolumes
{
    public static SceneObject Sphere(Transform parent, string name, Vector3 at, float radius)
    {
        var sensor = Volume(parent, name, at);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return sensor;
    }

    /// <summary>A box whose shape alone is used: the sensor asks the physics itself each step, so the collider stays off.</summary>
    public static SceneObject ShapeBox(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var sensor = Volume(parent, name, at);
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Enabled = false;
        return sensor;
    }

    private static SceneObject Volume(Transform parent, string name, Vector3 at)
    {
        var sensor = Hierarchy.Child(parent, name, at, LayerTable.CollisionSensor);
        return sensor;
    }
}
