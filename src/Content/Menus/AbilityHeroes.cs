using Game.Character.Abilities;
using Skyline.Content.Powers;
using Skyline.Engine.Animation;

namespace Skyline.Content.Menus;

/// <summary>
/// The heroes of the ability page, one per ability, standing where the menu's hero stands: the laser-eyes hero with a
/// beam from each eye, the black-hole hero showing his power every 6 s, the others at rest. Each breathes as he stands.
/// </summary>
internal static class AbilityHeroes
{
    /// <summary>The black hole the power hero raises over his head, where this template puts it.</summary>
    public const string PowerEffect = "MenuPowerShowcase";

    public const int LaserHero = 0;
    public const int PowerHero = 1;

    // The laser hero looks past the camera's left, so both beams cross the screen instead of pointing at it.
    private static readonly Quaternion LaserHeroFacing = Rotation.Euler(0f, -125f, 0f);

    // Half the distance between the eyes, their height over the head's pivot and how far forward they sit.
    private static readonly Vector3 Eye = new(0.07f, 0.2f, 0.16f);

    private const float PowerEffectLife = 3f;

    // A third of the power's black hole, to hold over a hero's head.
    private const float PowerEffectScale = 0.35f;

    public static void Register() => Templates.Register(PowerEffect, BuildPowerEffect);

    /// <summary>The heroes in the shirts given, one for each, all hidden.</summary>
    public static SceneObject[] Build(IReadOnlyList<Color> shirts)
    {
        var controller = CarLaunchKicker.Controller();
        var heroes = new SceneObject[shirts.Count];
        for (var i = 0; i < heroes.Length; i++)
        {
            var hero = CarLaunchKicker.Figure("AbilityHero" + i, shirts[i]);
            hero.SetActive(false);
            hero.AddComponent<Animator>().Controller = controller;
            heroes[i] = hero;
        }
        GiveLasers(heroes[LaserHero]);
        heroes[PowerHero].Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        heroes[PowerHero].AddComponent<metleability>().particle = PowerEffect;
        return heroes;
    }

    private static void GiveLasers(SceneObject hero)
    {
        hero.Transform.Rotation = LaserHeroFacing;
        var head = hero.Transform.Find(CarLaunchKicker.Head)!;
        var lasers = head.SceneObject.AddComponent<laserAbility>();
        lasers.laserprefab = PowerTemplates.LaserBeam;
        lasers.FirePoint = EyePoint(head, "LeftEye", -Eye.X);
        lasers.firepoint2 = EyePoint(head, "RightEye", Eye.X);
        lasers.headpartlaserparent = head;
    }

    private static Transform EyePoint(Transform head, string name, float x)
    {
        var eye = new SceneObject(name).Transform;
        eye.SetParent(head, worldPositionStays: false);
        eye.LocalPosition = Eye with { X = x };
        return eye;
    }

    // A small black hole with its swirl, over the raised hands of the power hero, gone when the next one comes.
    private static SceneObject BuildPowerEffect()
    {
        var root = new SceneObject(PowerEffect);
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 2.6f, 0f);
        PowerTemplates.BlackHoleCore(root.Transform, Vector3.Zero, PowerEffectScale);
        root.AddComponent<Game.Weapons.Effects.DestroyparticleNew>().destime = PowerEffectLife;
        root.SetActive(true);
        return root;
    }
}
