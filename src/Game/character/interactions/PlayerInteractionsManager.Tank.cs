using Game.Vehicle;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>
    /// A tank's half of the get-in request: the hero climbs in through the hatch, so nobody walks to a door; its model
    /// is hidden and the seat is taken at once.
    /// </summary>
    private void RequestTank(Player player)
    {
        player.VisibleModel?.SetActive(false);
        InteractionWithVehicle(true);
    }

    /// <summary>A tank's half of getting out: the hips go back to the hero's skeleton, the model is shown and the body is put outside.</summary>
    public void GetInOutTank(bool isIn)
    {
        var vehicle = LastDrivableVehicle;
        if (isIn || !vehicle.IsAlive() || Player is not { } player)
        {
            return;
        }
        ResetCharacterHipsPlace();
        player.VisibleModel?.SetActive(true);
        player.GetInOutVehicle(false, false, vehicle!, false, false);
        player.ResetRotation();
    }
}
