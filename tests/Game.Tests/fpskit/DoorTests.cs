/*
 * Checks that the action key, pressed by a player standing in a door's trigger, opens the door and
 * slides its panel by the configured offset. The frame holds the trigger and the door component.
 * The panel is its child, so the movement is read in local coordinates.
 */
using Game.FpsKit;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.FpsKit;

public sealed class DoorTests : IDisposable
{
    private readonly KitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The zero row shows that opening and moving are separate: the door counts as open though its
    /// panel has not moved.
    /// </summary>
    [Theory]
    [InlineData(2.8f, 2.8f)]
    [InlineData(0f, 0f)]
    public void Action_inside_the_doorway_slides_the_door_by_its_offset(float offset, float moved)
    {
        fixture.Floor();
        var frame = new SceneObject("door1");
        frame.Transform.Position = new Vector3(0f, 0f, 2f);
        var trigger = frame.AddComponent<BoxCollider>();
        // Centred on the frame at Z 2, the trigger reaches from 0 to 4, so the player at 0.8 is
        // inside it and still clear of the panel.
        trigger.Size = new Vector3(3f, 3f, 4f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.IsTrigger = true;
        var panel = fixture.Box(new Vector3(0f, 1.4f, 2f), new Vector3(2.9f, 2.8f, 0.2f), "panel");
        panel.Transform.SetParent(frame.Transform, worldPositionStays: true);
        // A kinematic body is moved by script, so neither gravity nor the player shifts the panel.
        panel.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        var door = frame.AddComponent<door1>();
        door.door = panel.Transform;
        door.moveposition = new Vector3(offset, 0f, 0f);
        fixture.Player(new Vector3(0f, 0.05f, 0.8f));
        // The player settles in the trigger before the key is pressed.
        fixture.Harness.StepSeconds(1f);

        fixture.Tap(Skyline.Engine.Input.Key.E);
        fixture.Harness.StepSeconds(2f);

        Assert.True(door.opendoor);
        Assert.Equal(moved, panel.Transform.LocalPosition.X, 0.01f);
    }
}
