using Game.CameraSystem;
using Game.Items;

namespace Game.Shop;

public partial class PreviewManager
{
    /// <summary>The room's ammunition counter: rounds are shown on it, with the gun that fires them, through the game camera.</summary>
    public AmmoShop? AmmoCounter;

    private Vector3 gameCameraPosition;
    private Quaternion gameCameraRotation;

    /// <summary>Shows ammunition on the counter (true); anything else, or rounds no gun of the rack fires, leaves it.</summary>
    public bool ShowOnAmmoCounter(GameItem item)
    {
        var index = item is GameItemAmmo ammo && AmmoCounter is not null ? AmmoCounter.IndexOfWeaponFor(ammo.AmmoType) : -1;
        if (index < 0 || CameraManager.Instance is not { ViewCamera: { } view } cameras)
        {
            LeaveAmmoCounter();
            return false;
        }
        if (!AmmoCounter!.IsShown)
        {
            // The game camera takes over where the room's camera stands, and gives the city its own view back later.
            gameCameraPosition = view.Transform.Position;
            gameCameraRotation = view.Transform.Rotation;
            if (PreviewCamera is not null)
            {
                view.Transform.SetPositionAndRotation(PreviewCamera.Transform.Position, PreviewCamera.Transform.Rotation);
                PreviewCamera.Enabled = false;
            }
            cameras.SetCameraStatus(true);
        }
        AmmoCounter.ShowWeapon(index);
        return true;
    }

    public void LeaveAmmoCounter()
    {
        if (AmmoCounter is not { IsShown: true } counter || CameraManager.Instance is not { ViewCamera: { } view } cameras)
        {
            return;
        }
        view.Transform.SetPositionAndRotation(gameCameraPosition, gameCameraRotation);
        counter.HideWeapons();
        cameras.SetCameraStatus(false);
        if (PreviewCamera is not null)
        {
            PreviewCamera.Enabled = true;
        }
    }
}
