using Game.Character;
using Skyline.Content.Scenes;

namespace Skyline.Content.Combat;

/// <summary>The "Game" scene's combat stage, after the hero: the kill combos, the streaks of the hero's super flight and the speed lines before the camera.</summary>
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
        if (context.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Skyline.Engine.Rendering.Camera>(true)).FirstOrDefault(c => c.SceneObject.Tag == Layers.TagTable.MainCamera) is { } camera)
        {
            SpeedLines.Build(camera.Transform);
        }
    }
}
