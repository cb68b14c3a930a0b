using Game.CameraSystem;
using Game.Vehicle;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>A mech's half of the get-in request: the hero climbs into the cockpit, hidden, and takes the seat at once.</summary>
    private void RequestMech(Player player)
    {
        player.VisibleModel?.SetActive(false);
        InteractionWithVehicle(true);
    }

    /// <summary>A mech's half of getting out: a tank's (the body given back whole beside it), and the camera returns to its default set.</summary>
    public void GetInOutMech(bool isIn)
    {
        GetInOutTank(isIn);
        if (!isIn)
        {
            CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode("Default");
        }
    }
}
