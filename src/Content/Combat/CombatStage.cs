using Game.Character;
using Skyline.Content.Scenes;

namespace Skyline.Content.Combat;

/// <summary>The "Game" scene's combat stage, after the hero: the kill combos, and the streaks of the hero's super flight.</summary>
public static class CombatStage
{
    public static void Build(GameSceneContext context)
    {
        // Looked up among the roots as built: the scene is not among the loaded ones until its build ends.
        var hero = context.Scene.RootObjects.Select(o => o.GetComponent<Player>()).FirstOrDefault(p => p is not null)?.Transform;
        ComboStage.Build(hero);
        if (hero is not null)
        {
            FlightEffects.Build(hero);
        }
    }
}
