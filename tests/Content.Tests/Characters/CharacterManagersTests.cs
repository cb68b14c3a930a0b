/*
 * Loads the game scene, checks that its managers are there and that police relations drive the
 * wanted display, then switches to another scene to see which state goes and which stays. The
 * entity registry is reset at both ends, since it is static and would carry entries between tests.
 */
using Skyline.Content.Scenes;

namespace Skyline.Content.Tests.Characters;

public sealed class CharacterManagersTests
{
    [Fact]
    public void The_game_scene_holds_the_character_managers_and_its_entities_go_with_it()
    {
        using var harness = new SceneHarness();
        EntityManager.Reset();
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow(GameScene.Name);
        harness.StepFrames(2);

        var info = PlayerInfoManager.Instance;
        Assert.NotNull(LevelManager.Instance);
        Assert.NotNull(BloodHitEffect.Instance);
        Assert.NotNull(SparksHitEffect.Instance);
        Assert.Equal(Relations.Hostile, FactionsManager.Instance.GetRelations(Faction.Player, Faction.Gang));
        Assert.Equal(Relations.Friendly, FactionsManager.Instance.GetRelations(Faction.Civilian, Faction.Police));
        // The slider's parent is the panel that is shown or hidden as a whole.
        var wanted = FactionsManager.Instance.CopRelationSlider!.Transform.Parent!.SceneObject;
        Assert.False(wanted.ActiveSelf, "nothing to show in good standing");
        // A drop of 5 must show as 2 on the main slider, with two lit images, and 5 on the sub
        // slider.
        FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -5f);
        Assert.True(wanted.ActiveSelf);
        Assert.Equal(2f, FactionsManager.Instance.CopRelationSlider!.Value);
        Assert.Equal(2, wanted.GetComponentsInChildren<Skyline.Engine.UI.Image>().Count(i => i.SceneObject.Name == "Lit"));
        Assert.Equal(5f, FactionsManager.Instance.CopRelationSubSlider!.Value);
        var living = EntityManager.Instance.LivingCount;
        Assert.True(living > 0, "the hero registers with the registry");

        harness.Host.Scenes.LoadNow("Sandbox");
        harness.StepFrames(1);

        Assert.Equal(0, EntityManager.Instance.LivingCount);
        // The player info outlives the scene change as the same object, while the living entities
        // are gone.
        Assert.Same(info, PlayerInfoManager.Instance);
        EntityManager.Reset();
    }
}
