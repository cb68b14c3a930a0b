using Game.CameraSystem;
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Traffic;

/// <summary>
/// The light pack of a crossing: two diagonal poles, each with a signal head for either road, and two lights with
/// opposite <see cref="TrafficLight.RedFirst"/>: one for the traffic along x, one for the traffic along z. While a light
/// is red, invisible boxes stand in its approach lanes, where the drivers' sensors see them.
/// </summary>
public static class TrafficLightPack
{
    public const string FourWay = "FourthTrafficLights";
    public const string ThreeWay = "TripleTrafficLights";

    /// <summary>Seconds of red and of green; yellow shows for <see cref="YellowTime"/> between them.</summary>
    public const float RedTime = 20f;
    public const float YellowTime = 4f;
    public const float GreenTime = 20f;

    // Sized for the widest crossing (two avenues); a street corner simply has the pole a metre further in.
    private const float Corner = CityPlan.AvenueSpacer + (CityPlan.LanesEachWay * CityPlan.LaneWidth) + 0.7f;
    private const float StopNear = 9f;
    private const float StopFar = 11f;
    private const float HeadHeight = 3.5f;
    private const float DrawDistance = 160f;

    private static readonly Color[] LampColors = [new(1f, 0.12f, 0.1f), new(1f, 0.75f, 0.1f), new(0.15f, 1f, 0.35f)];

    /// <summary>Registers both packs. A T-junction's pack is the same: its fourth arm's box stands where no lane leads.</summary>
    public static void Register()
    {
        var housing = Material.Lit(new Color(0.16f, 0.17f, 0.18f), "Traffic light housing");
        var lamps = LampColors.Select((c, i) => Material.Unlit(c, $"Lamp {(TrafficLightColor)i}")).ToArray();
        var mesh = HousingMesh();
        var lamp = PrimitiveMeshes.Sphere(0.13f, 10, 8);
        Templates.Register(FourWay, () => Build(FourWay, mesh, housing, lamp, lamps));
        Templates.Register(ThreeWay, () => Build(ThreeWay, mesh, housing, lamp, lamps));
    }

    private static SceneObject Build(string name, Mesh mesh, Material housing, Mesh lamp, Material[] lamps)
    {
        var pack = new SceneObject(name);
        var poles = new SceneObject("Poles") { Layer = LayerTable.ComplexStaticObject };
        poles.Transform.Parent = pack.Transform;
        foreach (var pole in new[] { -1f, 1f })
        {
            var collider = poles.AddComponent<BoxCollider>();
            collider.Center = new Vector3(pole * Corner, (HeadHeight / 2f) + 0.25f, pole * Corner);
            collider.Size = new Vector3(0.25f, HeadHeight + 0.5f, 0.25f);
        }
        var renderer = poles.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = housing;
        renderer.CullDistance = DrawDistance;
        // Thin enough to look through: faded while between the camera and the hero, never pushing the camera in.
        poles.AddComponent<TransparentCollision>();
        // Traffic along x meets the poles' x heads, traffic along z their z heads; the two halves alternate.
        AddLight(pack, "Light X", redFirst: true, axis: Vector3.UnitX, lamp, lamps);
        AddLight(pack, "Light Z", redFirst: false, axis: Vector3.UnitZ, lamp, lamps);
        return pack;
    }

    private static void AddLight(SceneObject pack, string name, bool redFirst, Vector3 axis, Mesh lampMesh, Material[] lamps)
    {
        var obj = new SceneObject(name);
        obj.Transform.Parent = pack.Transform;
        var light = obj.AddComponent<TrafficLight>();
        light.RedFirst = redFirst;
        var times = new[] { RedTime, YellowTime, GreenTime };
        light.LightAndObjects = new TrafficLight.LightObjects[3];
        for (var colour = 0; colour < 3; colour++)
        {
            var entry = new TrafficLight.LightObjects { TrafficLight = (TrafficLightColor)colour, ActiveTime = times[colour] };
            foreach (var pole in new[] { -1f, 1f })
            {
                var lampObject = new SceneObject($"{(TrafficLightColor)colour} lamp");
                lampObject.Transform.Parent = obj.Transform;
                lampObject.Transform.LocalPosition = HeadCentre(pole, axis) + (Facing(pole, axis) * 0.16f) + new Vector3(0f, (1 - colour) * 0.3f, 0f);
                var renderer = lampObject.AddComponent<MeshRenderer>();
                renderer.Mesh = lampMesh;
                renderer.SharedMaterial = lamps[colour];
                renderer.CullDistance = DrawDistance;
                entry.Objects.Add(lampObject);
            }
            light.LightAndObjects[colour] = entry;
        }
        var red = light.LightAndObjects[0];
        var side = new Vector3(axis.Z, 0f, axis.X);
        foreach (var approach in new[] { -1f, 1f })
        {
            // Traffic heading +axis comes from the minus side in the lanes on its right (-z for +x, +x for +z).
            var rightOfTravel = axis == Vector3.UnitX ? -approach : approach;
            var laneMiddle = CityPlan.AvenueSpacer / 2f + (CityPlan.LanesEachWay * CityPlan.LaneWidth / 2f);
            var box = new SceneObject("Red light obstacle") { Layer = LayerTable.TrafficPseudoObstacles };
            box.Transform.Parent = obj.Transform;
            box.Transform.LocalPosition = (axis * approach * (StopNear + StopFar) / 2f) + (side * rightOfTravel * laneMiddle) + new Vector3(0f, 1f, 0f);
            // It faces the traffic it stops, the cars heading for the crossing on this side; the drivers read that.
            box.Transform.LocalRotation = Rotation.LookRotation(-axis * approach, Vector3.UnitY);
            var collider = box.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
            var across = (CityPlan.LanesEachWay * CityPlan.LaneWidth) + CityPlan.AvenueSpacer;
            collider.Size = new Vector3(across, 2f, StopFar - StopNear);
            red.Objects.Add(box);
        }
    }

    // Pole -1 stands at the (-x, -z) corner, pole +1 at (+x, +z). Its x head faces the cars for which it is the near
    // right corner, its z head those for which it is the far right one.
    private static Vector3 Facing(float pole, Vector3 axis) => axis * (axis == Vector3.UnitX ? pole : -pole);

    private static Vector3 HeadCentre(float pole, Vector3 axis) =>
        new Vector3(pole * Corner, HeadHeight, pole * Corner) + (Facing(pole, axis) * 0.25f);

    private static Mesh HousingMesh()
    {
        var builder = new MeshBuilder();
        foreach (var pole in new[] { -1f, 1f })
        {
            builder.AddBox(new Vector3(pole * Corner, HeadHeight / 2f + 0.25f, pole * Corner), new Vector3(0.18f, HeadHeight + 0.5f, 0.18f), Quaternion.Identity);
            foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitZ })
            {
                var centre = HeadCentre(pole, axis);
                var side = new Vector3(axis.Z, 0f, axis.X);
                builder.AddBox(centre, (axis * 0.3f) + (side * 0.38f) + new Vector3(0f, 1f, 0f), Quaternion.Identity);
            }
        }
        return builder.ToMesh(name: "Traffic light poles");
    }
}
