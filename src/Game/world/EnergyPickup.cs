/*
 * Adds a set amount of stamina on touch and is used up even when stamina is already full.
 */
using System.Globalization;
using Game.Input;

namespace Game.World;

/// <summary>Stamina, up to its maximum.</summary>
public sealed class EnergyPickup : PickUp
{
    public float enegryCountInPickUp = 35f;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.EnegryPack;

    public override void TakePickUp()
    {
        Feed(MessageType.Enegry, enegryCountInPickUp.ToString(CultureInfo.InvariantCulture));
        if (ThePlayer is { } player)
        {
            var stamina = player.stamina;
            // With a maximum of 100, 80 + 35 ends at 100, not 115.
            stamina.Set(MathF.Min(stamina.Max, stamina.Current + enegryCountInPickUp));
        }
        Taken();
    }
}
