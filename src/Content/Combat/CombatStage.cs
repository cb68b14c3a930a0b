using Game.Character;
using Skyline.Content.Scenes;
using Skyline.Engine.Core;

namespace Skyline.Content.Combat;

/// <summary>The "Game" scene's combat stage, after the hero: the kill combos, and the streaks of the hero's super flight.</summary>
public static class CombatStage
{
    public static void Build(GameSceneContext context)
    {
        var hero = SceneObject.FindFirstOfType<Player>()?.Transform;
        ComboStage.Build(hero);
        if (hero is not null)
        {
            FlightEffects.Build(hero);
        }
    }
}
