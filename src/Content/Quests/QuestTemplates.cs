/*
 * Registers factories for the pooled quest objects under string names. Register gives Templates
 * one lambda per name, and each lambda builds a new SceneObject, through Column for the three
 * points and through Item for the pick-ups. Both builders put the trigger sphere and the quest
 * behaviour on the root and the visible mesh on a child. PickUps feeds both Names and the item
 * registrations, so an entry added there reaches both, while a new point has to be added to Names
 * and to Register by hand.
 */
using Game.Quests;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Quests;

/// <summary>The pooled quest objects: the start point, the two task points and the quest items.</summary>
public static class QuestTemplates
{
    public const string QwestStart = "QwestStart";
    public const string QwestPoint = "QwestPoint";
    public const string QwestVehiclePoint = "QwestVehiclePoint";

    /// <summary>The quest items the tasks can drop, by kind.</summary>
    public static IReadOnlyList<QuestPickUpTemplate> PickUps { get; } =
    [
        new(QwestPickupType.Phone, "QuestItemPhone"),
        new(QwestPickupType.KeyCard, "QuestItemKeyCard"),
        new(QwestPickupType.DocumentsFolder, "QuestItemDocuments"),
    ];

    public static IEnumerable<string> Names => [QwestStart, QwestPoint, QwestVehiclePoint, .. PickUps.Select(p => p.Template)];

    public static void Register()
    {
        Templates.Register(QwestStart, () => Column<global::Game.Quests.QwestStart>(QwestStart, new Color(0.25f, 1f, 0.45f, 0.45f), 1.5f));
        Templates.Register(QwestPoint, () => Column<global::Game.Quests.QwestPoint>(QwestPoint, new Color(1f, 0.85f, 0.2f, 0.45f), 1.5f));
        Templates.Register(QwestVehiclePoint, () => Column<global::Game.Quests.QwestVehiclePoint>(QwestVehiclePoint, new Color(0.3f, 0.7f, 1f, 0.4f), 2f));
        foreach (var pickUp in PickUps)
        {
            Templates.Register(pickUp.Template, () => Item(pickUp));
        }
    }

    /// <summary>A glowing column standing on the ground over a spherical trigger; scaling the object scales both.</summary>
    private static SceneObject Column<T>(string name, Color color, float radius) where T : Behaviour, new()
    {
        var root = new SceneObject(name);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        root.AddComponent<T>();
        // Raised by 1.5, half the cylinder's height of 3, so that its foot is level with the root.
        var glow = Hierarchy.Child(root.Transform, "Glow", new Vector3(0f, 1.5f, 0f));
        var renderer = glow.AddComponent<MeshRenderer>();
        // The glow is narrower than the trigger, 1.2 against 1.5 or 1.6 against 2, so at ground
        // level the trigger reaches a little past the visible edge.
        renderer.Mesh = PrimitiveMeshes.Cylinder(radius * 0.8f, 3f);
        renderer.Material = new Material(Shader.Unlit, name) { Color = color, BlendMode = BlendMode.Transparent, ReceiveFog = false };
        return root;
    }

    private static SceneObject Item(QuestPickUpTemplate template)
    {
        var root = new SceneObject(template.Template);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        // The kind is fixed when the object is built, so each template name yields one kind of
        // item.
        root.AddComponent<QuestPickUp>().PickupType = template.Kind;
        var model = Hierarchy.Child(root.Transform, "Model");
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(new Vector3(0.25f, 0.4f, 0.1f));
        renderer.Material = Material.Lit(new Color(1f, 0.6f, 0.1f), template.Template);
        return root;
    }
}
