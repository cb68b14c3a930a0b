using Skyline.Content.Weapons;

namespace Skyline.Content.Hero;

/// <summary>
/// The hero's ground smash, built as the robots' is: a short-range blow that throws up their dust and pushes what lies
/// loose. The motor sets it off with the hero as the object it spares.
/// </summary>
public static class HeroSmash
{
    public const string Name = "HeroSmash";

    public static void Register() => Templates.Register(Name, Build);

    private static SceneObject Build() => NpcWeaponTemplates.BuildSmash(Name, 8f, 3f);
}
