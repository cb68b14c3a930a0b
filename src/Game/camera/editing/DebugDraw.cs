using Skyline.Engine.Rendering;

namespace Game.CameraSystem.Utils;

/// <summary>A pool of 20 short-lived debug spheres under the camera root.</summary>
public sealed class DebugDraw : Behaviour
{
    /// <summary>While false the spheres' root is inactive and none shows.</summary>
    public static new bool Enabled = true;

    private readonly (SceneObject? Sphere, int Timer)[] slots = new (SceneObject?, int)[20];
    private SceneObject root = null!;

    protected override void Awake()
    {
        // The spheres hang under their own root, so switching them off leaves this component running.
        root = new SceneObject("Spheres");
        root.Transform.SetParent(Transform, false);
    }

    public static DebugDraw Instance => CameraInstance.CreateInstance<DebugDraw>("DebugDraw");

    /// <summary>Shows a sphere at pos for time frames, reusing an idle one, a free slot, or the one closest to expiry.</summary>
    public void Sphere(Vector3 pos, float scale, Color color, int time)
    {
        var index = Array.FindIndex(slots, s => s.Sphere.IsAlive() && !Debug.IsActive(s.Sphere));
        if (index < 0)
        {
            index = Array.FindLastIndex(slots, s => !s.Sphere.IsAlive());
            if (index >= 0)
            {
                var sphere = new SceneObject("DebugSphere");
                sphere.Transform.SetParent(root.Transform, false);
                var renderer = sphere.AddComponent<MeshRenderer>();
                renderer.Mesh = PrimitiveMeshes.Sphere();
                renderer.SharedMaterial = Material.Lit(color, "DebugSphere");
                slots[index].Sphere = sphere;
            }
            else
            {
                index = 0;
                for (var i = 1; i < slots.Length; i++)
                {
                    if (slots[i].Timer < slots[index].Timer)
                    {
                        index = i;
                    }
                }
            }
        }
        var obj = slots[index].Sphere!;
        obj.SetActive(true);
        obj.Transform.Position = pos;
        obj.Transform.LocalScale = new Vector3(scale);
        obj.GetComponent<MeshRenderer>()!.Material.Color = color;
        slots[index].Timer = time;
    }

    protected override void Update()
    {
        Debug.SetActive(root, Enabled);
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Sphere.IsAlive())
            {
                slots[i].Timer--;
                if (slots[i].Timer < 0)
                {
                    slots[i].Sphere!.SetActive(false);
                }
            }
        }
    }
}
