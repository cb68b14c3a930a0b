/*
 * Checks that a gun held by a character with a ShootinIKHandler steers that character's left hand.
 * While the gun is active, its IKPointOnGun switches DoIKAnimation on and, as frames pass, brings
 * the handler's target and hint to the grip and elbow points. A grip with no handler above it
 * finds none and disturbs nobody.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Combat;

public sealed class IKPointOnGunTests : HarnessFixture
{
    [Fact]
    public void The_gun_in_the_heros_hand_drives_its_left_hand_and_an_npcs_gun_leaves_it_alone()
    {
        var hero = harness.Create("Hero");
        var handler = hero.AddComponent<ShootinIKHandler>();
        handler.DoIKAnimation = false;
        handler.leftIKHandTarget = Child(hero, "Target", Vector3.Zero).Transform;
        handler.leftIKHandHint = Child(hero, "Hint", Vector3.Zero).Transform;

        var npcGrip = Child(harness.Create("Npc"), "Grip", new Vector3(5f, 1f, 0f)).AddComponent<IKPointOnGun>();
        harness.StepFrames(1);
        Assert.False(handler.DoIKAnimation);
        Assert.Null(npcGrip.IKHandler);

        var gun = Child(hero, "Gun", new Vector3(0.2f, 1.3f, 0.5f));
        // Kept inactive while it is assembled, so the point does not start before its elbow hint
        // is assigned.
        gun.SetActive(false);
        var grip = Child(gun, "Grip", new Vector3(0.2f, 1.3f, 0.7f));
        var point = grip.AddComponent<IKPointOnGun>();
        point.LeftHandHintOnWeapon = Child(gun, "ElbowHint", new Vector3(0.5f, 1f, 0.3f)).Transform;
        gun.SetActive(true);
        // Moved after activation, so the hand must follow the grip's current position.
        gun.Transform.Position += new Vector3(0f, 0.1f, 0f);
        harness.StepFrames(1);

        Assert.True(handler.DoIKAnimation);
        Assert.Equal(grip.Transform.Position, handler.leftIKHandTarget.Position);
        Assert.Equal(point.LeftHandHintOnWeapon.Position, handler.leftIKHandHint.Position);

        gun.SetActive(false);
        Assert.False(handler.DoIKAnimation);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so the coordinates are world ones.
        child.Transform.Position = at;
        return child;
    }
}
