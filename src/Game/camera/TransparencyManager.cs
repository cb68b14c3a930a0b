using Game.CameraSystem.Utils;
using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Game.CameraSystem;

/// <summary>
/// Fades see-through occluders while the camera collision reports them, and fades them back once the reports stop.
/// Each occluder fades its own copy of its material, so props sharing one stay as they are.
/// </summary>
public sealed class TransparencyManager : Behaviour
{
    public float TransparencyMax = 0.5f;
    public float TransparencyFadeOut = 0.2f;
    public float TransparencyFadeIn = 0.1f;

    private static InstanceSlot<TransparencyManager> instance;
    private readonly Dictionary<SceneObject, TransObject> objects = [];
    private readonly List<SceneObject> order = [];

    public sealed class TransObject
    {
        public float originalAlpha;
        public bool fadeIn;
        public float fadeoutTimer;
        public float fadeVelocity;
        public Material? originalMaterial;
        public BlendMode originalBlend;
    }

    /// <summary>The manager in use; made under the camera root on first use.</summary>
    public static TransparencyManager Instance => instance.ValueOrMade(static () => CameraInstance.CreateInstance<TransparencyManager>("TransparencyManager"));

    /// <summary>How many occluders are being faded or restored.</summary>
    public int TrackedCount => order.Count;

    protected override void Awake() => instance.Set(this);

    public void UpdateObject(SceneObject obj)
    {
        if (objects.TryGetValue(obj, out var tracked))
        {
            tracked.fadeIn = true;
            tracked.fadeoutTimer = 0f;
            return;
        }
        var renderer = obj.GetComponent<MeshRenderer>();
        var entry = new TransObject { originalAlpha = GetAlpha(obj), fadeIn = true };
        if (renderer is not null && renderer.SharedMaterial is not null)
        {
            // Its own copy, so props sharing the material stay opaque; blended only while faded.
            entry.originalMaterial = renderer.HasMaterialInstance ? null : renderer.SharedMaterial;
            entry.originalBlend = renderer.Material.BlendMode;
            if (renderer.Material.BlendMode == BlendMode.Opaque)
            {
                renderer.Material.BlendMode = BlendMode.Transparent;
            }
        }
        objects.Add(obj, entry);
        order.Add(obj);
    }

    protected override void Update() => UpdateFading(Time.deltaTime);

    /// <summary>One frame of fading: toward the fixed transparency while reported, back to the own alpha after 0.1 s without a report.</summary>
    public void UpdateFading(float dt)
    {
        for (var i = 0; i < order.Count; i++)
        {
            var obj = order[i];
            var o = objects[obj];
            if (!obj.IsAlive())
            {
                Forget(i);
                return;
            }
            o.fadeoutTimer += dt;
            if (o.fadeoutTimer > 0.1f)
            {
                o.fadeIn = false;
            }
            var a = GetAlpha(obj);
            if (o.fadeIn)
            {
                SetAlpha(obj, MathX.SmoothDamp(a, TransparencyMax, ref o.fadeVelocity, TransparencyFadeIn, dt));
                continue;
            }
            a = MathX.SmoothDamp(a, o.originalAlpha, ref o.fadeVelocity, TransparencyFadeOut, dt);
            if (MathF.Abs(a - o.originalAlpha) < 1e-4f)
            {
                Restore(obj, o);
                Forget(i);
                return;
            }
            SetAlpha(obj, a);
        }
    }

    protected override void OnApplicationQuit() => RestoreAll();

    protected override void OnDestroy()
    {
        RestoreAll();
        instance.Clear(this);
    }

    /// <summary>The alpha of the colour of the object's material; 1 without a mesh renderer or material.</summary>
    public static float GetAlpha(SceneObject obj) =>
        obj.GetComponent<MeshRenderer>()?.SharedMaterial is { } material ? material.Color.A : 1f;

    public static void SetAlpha(SceneObject obj, float alpha)
    {
        if (obj.GetComponent<MeshRenderer>() is { SharedMaterial: not null } renderer)
        {
            var c = renderer.Material.Color;
            renderer.Material.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    private static void Restore(SceneObject obj, TransObject o)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        if (o.originalMaterial is not null && obj.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = o.originalMaterial;
        }
        else if (obj.GetComponent<MeshRenderer>() is { SharedMaterial: not null } own)
        {
            SetAlpha(obj, o.originalAlpha);
            own.Material.BlendMode = o.originalBlend;
        }
    }

    private void RestoreAll()
    {
        foreach (var obj in order)
        {
            Restore(obj, objects[obj]);
        }
        objects.Clear();
        order.Clear();
    }

    private void Forget(int index)
    {
        objects.Remove(order[index]);
        order.RemoveAt(index);
    }
}
