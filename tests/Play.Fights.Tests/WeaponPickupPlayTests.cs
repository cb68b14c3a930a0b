/*
 * Drives one scenario through the shared city: find the respawner that holds the shotgun, check
 * that the hero doesn't own it yet, walk him forward with the stick, then check both ownership and
 * the vanished pickup. Disposal lets go of the controls and brings back the passers-by hidden for
 * the walk.
 */
using Game.Items;
using Game.Shop;
using Game.World;
using Skyline.Content.City;
using Skyline.Content.World;

namespace Skyline.Play.Tests;

/// <summary>The shotgun lying on the quay: walking onto it gives the hero the gun, which the shop then lets him put in a slot.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class WeaponPickupPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Release();
        game.Player.Weapons?.ChooseSlot(0);
        vehicles.Dispose();
    }

    [Fact]
    public void Walking_onto_the_shotgun_on_the_quay_gives_the_hero_the_gun()
    {
        var pickup = SceneObject.FindAllOfType<ObjectRespawner>(includeInactive: true).First(r => r.ObjectPrefab == PickupTemplates.Shotgun);
        var at = pickup.Transform.Position;
        vehicles.HidePassersBy(at, 40f);
        var item = ItemsManager.Instance!.GetItem(PickupTemplates.ShotgunItem)!;
        // Were it owned already, the loop below would end at once and the ownership check would
        // pass without a step taken.
        Assert.False(ShopManager.BoughtAlredy(item), "a fresh profile has no shotgun");

        // Three metres short along z at yaw 0, so he faces the gun and the forward stick leads to
        // it.
        game.Teleport(at + new Vector3(0f, 0.05f, -3f), 0f, settle: 3.5f);
        var lying = SceneObject.FindAllOfType<WeaponPickup>().FirstOrDefault(p => Vector3.Distance(p.Transform.Position, at) < 1f)?.SceneObject;
        Assert.NotNull(lying);
        Assert.True(lying!.ActiveInHierarchy, "the shotgun lies on the quay");
        game.Axis("Vertical", 1f);
        // At most 30 steps of 0.1 s, so three seconds of walking.
        for (var i = 0; i < 30 && !ShopManager.BoughtAlredy(item); i++)
        {
            game.Seconds(0.1f);
        }
        game.Release();
        output.WriteLine($"hero at {game.Position}, pickup at {at}, weapons {string.Join(", ", game.Player.Weapons!.WeaponSet.Slots.Select(s => s.WeaponPrefab))}");

        Assert.True(ShopManager.BoughtAlredy(item), "the hero owns the shotgun");
        Assert.False(lying.ActiveInHierarchy, "taken, it is gone");
    }
}
