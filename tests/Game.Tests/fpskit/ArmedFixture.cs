/*
 * Builds the scene the weapon tests share: a floor, a player with an inventory, and a weapon of
 * the chosen type wired to the player and its camera. Slots beyond the first are bare objects,
 * enough for tests that only move through the inventory. The constructor finishes by running one
 * second, so a test receives a player that has already settled.
 */
using Game.FpsKit;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.FpsKit;

/// <summary>A player holding one weapon in slot 0 of its inventory, with a ray firer on the camera.</summary>
internal sealed class ArmedFixture<TWeapon> : IDisposable where TWeapon : KitHeldWeapon, new()
{
    public ArmedFixture(Action<TWeapon>? setUp = null, int slots = 1)
    {
        Kit.Floor();
        var weapons = new Transform[slots];
        var holder = new SceneObject("weapons");
        for (var i = 0; i < slots; i++)
        {
            weapons[i] = new SceneObject("weapon" + i).Transform;
            weapons[i].SetParent(holder.Transform, worldPositionStays: false);
        }
        Player = Kit.Player(new Vector3(0f, 0.05f, 0f), withInventory: true, weapons: weapons);
        Inventory = Player.GetComponent<weaponselector>()!;
        // The slots have to exist before the player is built, and the camera exists only after it,
        // so the holder is hung under the camera here.
        holder.Transform.SetParent(Player.mycamera, worldPositionStays: false);
        Firer = Player.mycamera!.SceneObject.AddComponent<raycastfire>();
        // Clears the player's own layer bit and keeps the others, so a ray fired from the camera
        // does not stop at the player.
        Firer.mask = ~(1 << KitFixture.PlayerLayer);
        var gunObject = weapons[0].SceneObject;
        gunObject.AddComponent<Skyline.Engine.Animation.ClipAnimation>();
        Weapon = gunObject.AddComponent<TWeapon>();
        Weapon.player = Player.Transform;
        Weapon.rayfirer = Player.mycamera;
        Weapon.recoilCamera = Player.mycamera;
        // Values set here are in place before the weapon's first frame. Values a test sets after
        // construction arrive a second later and replace what that second left.
        setUp?.Invoke(Weapon);
        Kit.Harness.StepSeconds(1f);
    }

    public KitFixture Kit { get; } = new();

    public playercontroller Player { get; }

    public weaponselector Inventory { get; }

    public raycastfire Firer { get; }

    public TWeapon Weapon { get; }

    public void Dispose() => Kit.Dispose();
}
