/*
 * Heals on touch by a share of the player's maximum health, chosen by the size of the pack.
 */
using System.Globalization;
using Game.Input;

namespace Game.World;

/// <summary>Heals a share of the health maximum; left lying while the player's health is full.</summary>
public sealed class HealthPickup : PickUp
{
    public static readonly IReadOnlyDictionary<PickUpManager.HealthPackType, float> healthPacksValue = new Dictionary<PickUpManager.HealthPackType, float>
    {
        [PickUpManager.HealthPackType.Small] = 0.2f,
        [PickUpManager.HealthPackType.Medium] = 0.4f,
        [PickUpManager.HealthPackType.Large] = 0.8f,
    };

    public PickUpManager.HealthPackType HealthPackType = PickUpManager.HealthPackType.Small;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.HealthPack;

    public override void TakePickUp()
    {
        // Leaving without Taken keeps the pickup in the world for a later touch; a missing player
        // is treated like full health.
        if (ThePlayer is not { } player || player.Health.Current >= player.Health.Max)
        {
            return;
        }
        // A size without an entry, such as Random, heals as Small.
        var fraction = healthPacksValue.GetValueOrDefault(HealthPackType, healthPacksValue[PickUpManager.HealthPackType.Small]);
        Feed(MessageType.HealthPack, ((int)(fraction * 100f)).ToString(CultureInfo.InvariantCulture));
        // The cast drops the fraction: a Small pack with a maximum of 99 heals 19, not 19.8.
        player.AddHealth((int)(fraction * player.Health.Max));
        Taken();
    }
}
