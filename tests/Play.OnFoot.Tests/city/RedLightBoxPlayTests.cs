/*
 * Drops a loose prop onto a box of the red-light layer, built high over the hero, and checks that
 * it passes through. The test first makes sure that the camera rig carries the component it
 * credits with this and that the two layers ignore each other.
 */
using Skyline.Content.Layers;

namespace Skyline.Play.Tests;

/// <summary>The traffic's red-light boxes in the city stop cars only: a loose prop falls through one.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class RedLightBoxPlayTests(GamePlayFixture game)
{
    [Fact]
    public void The_camera_rig_keeps_loose_props_out_of_the_red_light_boxes_so_a_prop_dropped_on_one_falls_through()
    {
        Assert.NotNull(SceneObject.Find("GameCamera/CameraCollision")?.GetComponent<ignoCollision_for_camera_pdo>());
        Assert.True(Physics.GetIgnoreLayerCollision(LayerTable.TrafficPseudoObstacles, LayerTable.SmallDynamic));

        var spot = game.Position + new Vector3(0f, 30f, 0f);
        var box = new SceneObject("RedLightBox") { Layer = LayerTable.TrafficPseudoObstacles };
        box.Transform.Position = spot;
        box.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        var prop = new SceneObject("LooseProp") { Layer = LayerTable.SmallDynamic };
        prop.Transform.Position = spot + new Vector3(0f, 1f, 0f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        prop.AddComponent<RigidBody>().Mass = 5f;
        try
        {
            game.Seconds(1f);
            // Resting on the box, the prop's centre would be 0.25 + 0.2 = 0.45 m above `spot`, so
            // a metre below it can only mean that it fell past.
            Assert.True(prop.Transform.Position.Y < spot.Y - 1f, $"the prop rests at {prop.Transform.Position.Y:F2} over a box at {spot.Y:F2}");
        }
        finally
        {
            // The city is shared with other tests, so both objects go even when the assertion
            // fails.
            EngineObject.Destroy(prop);
            EngineObject.Destroy(box);
        }
    }
}
