using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Menus;

/// <summary>
/// The car-launch kicker: a figure whose body, head, arms and legs hang from pivots, and the clips of its animator's
/// states. A turn about x swings a hanging limb backward; about z, a left limb outward at negative angles.
/// </summary>
internal static class CarLaunchKicker
{
    public const string Body = "Body";
    public const string Head = Body + "/Head";
    public const string LeftArm = Body + "/LeftArm";
    public const string RightArm = Body + "/RightArm";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";

    /// <summary>Height of the hips, where the body and the legs hang from.</summary>
    private const float Hips = 0.95f;

    /// <summary>When the kicking foot meets the car: the kick lands a second after the release.</summary>
    private const float Strike = 1f;

    private static readonly Color Trousers = new(0.1f, 0.16f, 0.45f);
    private static readonly Color Skin = new(0.86f, 0.68f, 0.55f);

    public static SceneObject Figure(string name, Color shirt)
    {
        var figure = new SceneObject(name);
        var body = Pivot(figure, Body, new Vector3(0f, Hips, 0f));
        MenuBackdrop.Part(body, PrimitiveMeshes.Capsule(0.28f, 1.1f), new Vector3(0f, 0.3f, 0f), shirt, "Kicker");
        MenuBackdrop.Part(Pivot(body, "Head", new Vector3(0f, 0.86f, 0f)), PrimitiveMeshes.Sphere(0.19f), new Vector3(0f, 0.17f, 0f), Skin, "Kicker");
        for (var side = -1; side <= 1; side += 2)
        {
            var arm = Pivot(body, side < 0 ? "LeftArm" : "RightArm", new Vector3(side * 0.36f, 0.66f, 0f));
            MenuBackdrop.Part(arm, PrimitiveMeshes.Capsule(0.08f, 0.72f), new Vector3(0f, -0.33f, 0f), shirt, "Kicker");
            var leg = Pivot(figure, side < 0 ? LeftLeg : RightLeg, new Vector3(side * 0.13f, Hips, 0f));
            MenuBackdrop.Part(leg, PrimitiveMeshes.Capsule(0.2f, 0.95f), new Vector3(0f, -0.48f, 0f), Trousers, "Kicker");
        }
        return figure;
    }

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Kicker").AddFloat("Speed");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", Idle());
        layer.EntryState = idle;
        foreach (var clip in new[] { Kick(), Laugh(), Power() })
        {
            var back = layer.AddState(clip.Name, clip).AddTransition(idle);
            back.HasExitTime = true;
            back.Duration = 0.2f;
        }
        return controller;
    }

    /// <summary>Standing: slow breathing, arms hanging a little away from the body; every pivot the other clips move is keyed, so each returns to rest.</summary>
    public static AnimationClip Idle() => new AnimationClip("Idle", 2.4f, loop: true)
        .SetKeys(Body, TransformProperty.Position, (0f, Y(Hips)), (2.4f, Y(Hips)))
        .SetKeys(Body, TransformProperty.Rotation, (0f, X(0f)), (1.2f, X(-3f)), (2.4f, X(0f)))
        .SetKeys(Head, TransformProperty.Rotation, (0f, X(2f)), (1.2f, X(0f)), (2.4f, X(2f)))
        .SetKeys(LeftLeg, TransformProperty.Rotation, (0f, X(0f)), (2.4f, X(0f)))
        .SetKeys(RightLeg, TransformProperty.Rotation, (0f, X(0f)), (2.4f, X(0f)))
        .SetKeys(LeftArm, TransformProperty.Rotation, (0f, Z(-6f)), (1.2f, Z(-9f)), (2.4f, Z(-6f)))
        .SetKeys(RightArm, TransformProperty.Rotation, (0f, Z(6f)), (1.2f, Z(9f)), (2.4f, Z(6f)));

    /// <summary>The right leg draws back through the second after the release and swings through the car at <see cref="Strike"/>.</summary>
    public static AnimationClip Kick() => new AnimationClip("kick", 1.5f)
        .SetKeys(RightLeg, TransformProperty.Rotation, (0f, X(0f)), (0.6f, X(40f)), (0.9f, X(50f)), (Strike, X(-20f)), (1.15f, X(-85f)), (1.5f, X(0f)))
        .SetKeys(LeftLeg, TransformProperty.Rotation, (0f, X(0f)), (0.9f, X(-8f)), (1.15f, X(10f)), (1.5f, X(0f)))
        .SetKeys(Body, TransformProperty.Rotation, (0f, X(0f)), (0.9f, X(12f)), (1.15f, X(-14f)), (1.5f, X(0f)))
        .SetKeys(LeftArm, TransformProperty.Rotation, (0f, Z(-6f)), (0.9f, new Vector3(40f, 0f, -25f)), (1.15f, new Vector3(-60f, 0f, -35f)), (1.5f, Z(-6f)))
        .SetKeys(RightArm, TransformProperty.Rotation, (0f, Z(6f)), (0.9f, new Vector3(-35f, 0f, 25f)), (1.15f, new Vector3(45f, 0f, 35f)), (1.5f, Z(6f)));

    /// <summary>Leaning back and shaking with laughter, hands on the belly.</summary>
    public static AnimationClip Laugh()
    {
        var shake = new List<(float, Vector3)>();
        for (var k = 0; k <= 8; k++)
        {
            shake.Add((k * 0.25f, X(k % 2 == 0 ? -14f : -22f)));
        }
        return new AnimationClip("Laugh", 2f)
            .SetKeys(Body, TransformProperty.Rotation, [.. shake])
            .SetKeys(Head, TransformProperty.Rotation, (0f, X(0f)), (0.4f, X(-25f)), (1.6f, X(-25f)), (2f, X(0f)))
            .SetKeys(LeftArm, TransformProperty.Rotation, (0f, Z(-6f)), (0.3f, new Vector3(-45f, 0f, 20f)), (1.7f, new Vector3(-45f, 0f, 20f)), (2f, Z(-6f)))
            .SetKeys(RightArm, TransformProperty.Rotation, (0f, Z(6f)), (0.3f, new Vector3(-45f, 0f, -20f)), (1.7f, new Vector3(-45f, 0f, -20f)), (2f, Z(6f)));
    }

    /// <summary>Gathering strength low, then both arms thrown up and out over the head.</summary>
    public static AnimationClip Power() => new AnimationClip("power", 1.6f)
        .SetKeys(Body, TransformProperty.Position, (0f, Y(Hips)), (0.4f, Y(Hips - 0.12f)), (0.8f, Y(Hips + 0.08f)), (1.3f, Y(Hips + 0.08f)), (1.6f, Y(Hips)))
        .SetKeys(Body, TransformProperty.Rotation, (0f, X(0f)), (0.4f, X(15f)), (0.8f, X(-10f)), (1.3f, X(-10f)), (1.6f, X(0f)))
        .SetKeys(Head, TransformProperty.Rotation, (0f, X(0f)), (0.4f, X(15f)), (0.8f, X(-20f)), (1.3f, X(-20f)), (1.6f, X(0f)))
        .SetKeys(LeftArm, TransformProperty.Rotation, (0f, Z(-6f)), (0.4f, new Vector3(-40f, 0f, -10f)), (0.8f, Z(-150f)), (1.3f, Z(-160f)), (1.6f, Z(-6f)))
        .SetKeys(RightArm, TransformProperty.Rotation, (0f, Z(6f)), (0.4f, new Vector3(-40f, 0f, 10f)), (0.8f, Z(150f)), (1.3f, Z(160f)), (1.6f, Z(6f)))
        .SetKeys(LeftLeg, TransformProperty.Rotation, (0f, Z(0f)), (0.8f, Z(-10f)), (1.3f, Z(-10f)), (1.6f, Z(0f)))
        .SetKeys(RightLeg, TransformProperty.Rotation, (0f, Z(0f)), (0.8f, Z(10f)), (1.3f, Z(10f)), (1.6f, Z(0f)));

    private static Vector3 X(float degrees) => new(degrees, 0f, 0f);

    private static Vector3 Y(float height) => new(0f, height, 0f);

    private static Vector3 Z(float degrees) => new(0f, 0f, degrees);

    private static SceneObject Pivot(SceneObject parent, string name, Vector3 local) => Hierarchy.Child(parent.Transform, name, local);
}
