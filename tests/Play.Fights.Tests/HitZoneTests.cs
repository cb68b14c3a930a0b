using Game.Npc;
using Game.Weapons;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>Where a shot lands on a standing NPC: the head counts more, a limb less than the body.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class HitZoneTests(GamePlayFixture game, ITestOutputHelper output)
{
    [Theory]
    [InlineData("Head", NpcTemplates.HeadFactor)]
    [InlineData("Legs", NpcTemplates.LimbFactor)]
    [InlineData("RightArm", NpcTemplates.LimbFactor)]
    public void The_heros_pistol_shot_through_a_body_part_of_a_standing_npc_takes_its_factor(string zone, float factor)
    {
        var (at, along, yaw) = game.OnTheLongestAvenue(25f);
        game.ClearAround(at);
        game.Teleport(at, yaw);
        game.Player.Weapons!.ChooseSlot(2);
        game.Seconds(0.5f);
        var gun = Assert.IsAssignableFrom<RangedWeapon>(game.Player.Weapons.CurrentWeapon);
        gun.ScatterAngle = 0f;
        var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 6f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        var status = npc.StatusNpc!;
        game.Seconds(0.2f);

        // The small zone first, while the NPC still stands unalarmed; the body is easy to hit once it moves.
        var part = Shoot(gun, status, () => npc.Transform.Find("HitZones/" + zone)!.Position);
        var body = Shoot(gun, status, () => npc.Transform.TransformPoint(new Vector3(0f, 1.3f, 0f)));
        output.WriteLine($"body {body}, {zone} {part}");

        Assert.True(body > 0f, "the shot at the chest hit");
        Assert.Equal(body * factor, part, 2);
        PoolManager.Instance.ReturnToPool(npc.SceneObject);
        game.Player.Weapons.ChooseSlot(0);
    }

    // One shot from the muzzle at a point: the health it took, with the NPC whole again after.
    private float Shoot(RangedWeapon gun, HitEntity status, Func<Vector3> point)
    {
        status.Health.Setup();
        game.Seconds(gun.AttackDelay + 0.1f);
        var muzzle = gun.Muzzle!.Position;
        gun.Attack(game.Player, point() - muzzle);
        var taken = status.Health.Max - status.Health.Current;
        status.Health.Setup();
        return taken;
    }
}
