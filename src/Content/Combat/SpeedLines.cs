using Game.Weapons.Effects;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Combat;

/// <summary>
/// The speed lines before the main camera: thin streaks in a ring around the view's axis, out of view while the hero
/// only just goes fast enough and sliding in towards the middle as he gets faster.
/// </summary>
public static class SpeedLines
{
    public const string Name = "SpeedEffect";

    private const int Groups = 4;
    private const int StreaksPerGroup = 5;
    private const float StreakLength = 3f;
    private const float StreakWidth = 0.03f;
    private const float InnerRadius = 1.8f;
    private const float OuterRadius = 2.8f;

    public static SpeedEffect Build(Transform camera)
    {
        var root = Hierarchy.Child(camera, Name);
        var effect = root.AddComponent<SpeedEffect>();
        root.Transform.LocalPosition = new Vector3(0f, 0f, effect.minZPos);
        var material = new Material(Material.Unlit(new Color(1f, 1f, 1f, 0.35f), "Speed lines")) { BlendMode = BlendMode.Transparent };
        // A few groups of streaks, each drawn at once and jittered as one line: the streaks cost a handful of draws.
        for (var g = 0; g < Groups; g++)
        {
            var builder = new MeshBuilder { CurrentColor = Color.White };
            for (var s = 0; s < StreaksPerGroup; s++)
            {
                var k = (s * Groups) + g;
                var angle = k * (MathF.Tau / (Groups * StreaksPerGroup));
                var radius = InnerRadius + ((OuterRadius - InnerRadius) * (((k * 7) % 5) / 4f));
                builder.AddBox(new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f), new Vector3(StreakWidth, StreakWidth, StreakLength), Quaternion.Identity);
            }
            var line = Hierarchy.Child(root.Transform, "Line" + g, new Vector3(0f, 0f, effect.lineLocalZPos));
            var renderer = line.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.ToMesh(name: "Speed lines " + g);
            renderer.SharedMaterial = material;
            line.SetActive(false);
            effect.lines.Add(line.Transform);
        }
        return effect;
    }
}
