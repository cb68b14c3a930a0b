using Game.Vehicle;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>A bicycle's half of the get-in request: the bike is stood upright and held, and the hero walks to its left side.</summary>
    private void RequestBicycle(Player player, DrivableVehicle vehicle)
    {
        var e = vehicle.Transform.EulerAngles;
        vehicle.Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        vehicle.ConstraintsSetup(true);
        player.MoveToCar = true;
        player.MoveToCarTimer = 0f;
        player.CarToMove = vehicle.VehiclePoints.EntryOrDriverDoor(0, vehicle.SceneObject.Name);
        tweakTimeOut = 3f;
    }

    /// <summary>The hero's skeleton and hips, the bike's rig and the mark on it where the rider's hips sit.</summary>
    private void TakeBikeSkeletons(Player player, DrivableBike bike)
    {
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        skeletonInVehicle = bike.metarig;
        driverHips = bike.metarig is { } rig ? rig.Find("Pelvis") ?? rig.Find("hips") : null;
    }

    /// <summary>One frame of drawing the hero's hips onto the bike's saddle mark; the factor grows with the time spent.</summary>
    public void BlendHipsToSeat(float tic)
    {
        if (characterHips is not null && driverHips is not null)
        {
            MoveCharacterToSitPosition(characterHips, driverHips, tic);
        }
    }

    /// <summary>
    /// On, the hero's skeleton moves beside the bike's rig and the bike's animator takes its bones (the bike's rig is put
    /// last so the rider's bones are the ones found). Off, the skeleton goes back into the hero's model.
    /// </summary>
    public void SwitchSkeletons(bool on, bool isAnimatorRebind)
    {
        if (skeletonOfCharacter is not { } skeleton || Player is not { } player)
        {
            return;
        }
        var bike = LastDrivableVehicle as DrivableBike;
        if (!on)
        {
            if (player.VisibleModel is not { } model)
            {
                return;
            }
            skeleton.SetParent(model.Transform, worldPositionStays: true);
            if (isAnimatorRebind)
            {
                // The bike's animator lets go of the rider's bones first, so its rest pose is not laid over the hero's later.
                if (bike.IsAlive() && bike!.animator is { } bikeAnimator)
                {
                    bikeAnimator.Rebind();
                }
                player.AnimationController?.MainAnimator?.Rebind();
                skeleton.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
            return;
        }
        if (skeletonInVehicle is not { } rig || rig.Parent is not { } parent)
        {
            return;
        }
        skeleton.SetParent(parent, worldPositionStays: true);
        rig.SetParent(Transform, worldPositionStays: true);
        rig.SetParent(parent, worldPositionStays: true);
        if (isAnimatorRebind && bike.IsAlive())
        {
            bike!.animator?.Rebind();
        }
    }

    /// <summary>The hero's hips and skeleton back in its own model, posed by its own animator again.</summary>
    private void ReleaseBikeRider()
    {
        ResetCharacterHipsPlace();
        SwitchSkeletons(false, true);
    }

    /// <summary>A bicycle's half of getting out: the skeleton goes back to the hero, who is put down beside the bike.</summary>
    public void GetInOutBike(bool isIn)
    {
        var vehicle = LastDrivableVehicle;
        if (isIn || !vehicle.IsAlive() || Player is not { } player)
        {
            return;
        }
        ReleaseBikeRider();
        player.GetInOutVehicle(false, false, vehicle!, false, false);
    }

    /// <summary>Died on the bike: the skeleton goes back, the hero leaves the bike and falls as a ragdoll that stays down.</summary>
    private void DieOnBike(Player player)
    {
        player.Transform.SetParent(null, worldPositionStays: true);
        ReleaseBikeRider();
        player.ReplaceOnRagdoll(false, false);
    }
}
