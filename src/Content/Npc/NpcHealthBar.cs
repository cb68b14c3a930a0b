using Game.Character;
using Game.Shop;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Npc;

/// <summary>The health bar that floats over a hurt NPC: shown only while he is neither unhurt nor dead.</summary>
public static class NpcHealthBar
{
    public const string Name = "HealthBar";

    private const float Width = 0.8f;
    private const float Thickness = 0.09f;

    /// <summary>Hangs the bar over the head of <paramref name="npc"/> and binds it to the health of <paramref name="status"/>.</summary>
    public static WorldStatBar Add(SceneObject npc, HitEntity status, float height)
    {
        var root = Hierarchy.Child(npc.Transform, Name, new Vector3(0f, height + 0.35f, 0f));
        var back = new Material(Material.Unlit(new Color(0f, 0f, 0f, 0.6f), "Health bar back")) { BlendMode = BlendMode.Transparent, ReceiveFog = false };
        var front = new Material(Material.Unlit(new Color(0.85f, 0.15f, 0.12f, 1f), "Health bar front")) { ReceiveFog = false };

        var plate = Part(root.Transform, "Back", back, new Vector3(Width + 0.04f, Thickness + 0.04f, 0.01f), 0.005f);
        // Scaled along x from the bar's left end, so the red part shrinks toward it.
        var fill = Hierarchy.Child(root.Transform, "Front", new Vector3(-Width * 0.5f, 0f, 0f));
        Part(fill.Transform, "Sprite", front, new Vector3(Width, Thickness, 0.01f), 0f).Transform.LocalPosition = new Vector3(Width * 0.5f, 0f, 0f);
        var label = Hierarchy.Child(root.Transform, "Value", new Vector3(0f, 0.16f, 0f));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.16f;
        text.MaxDistance = 40f;

        var bar = root.AddComponent<WorldStatBar>();
        bar.SpriteFrontTrf = fill.Transform;
        bar.TextMesh = text;
        bar.DoSlowUpdate = true;
        // An NPC is unhurt when he comes out of the pool: the bar starts hidden, its parts listed here so the first
        // hide, which may come before the bar's start, has them.
        bar.Children = [plate, fill, label];
        foreach (var child in bar.Children)
        {
            child.SetActive(false);
        }
        bar.isSetActive = false;
        status.Health.StatDisplay = bar;
        return bar;
    }

    private static SceneObject Part(Transform parent, string name, Material material, Vector3 size, float back)
    {
        var part = Hierarchy.Child(parent, name, new Vector3(0f, 0f, back));
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.SharedMaterial = material;
        return part;
    }
}
