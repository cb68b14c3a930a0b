using Game.Vehicle;

namespace Game.Character;

public sealed partial class PlayerInteractionsManager
{
    /// <summary>A motorcycle's half of the get-in request: a bike on its side is stood up, held, and the hero walks to the nearer side.</summary>
    private void RequestMotorbike(Player player, DrivableVehicle vehicle)
    {
        StandUp(vehicle);
        player.MoveToCar = true;
        player.MoveToCarTimer = 0f;
        player.CarToMove = MotorbikeSidePoint(vehicle, player.Transform.Position);
        tweakTimeOut = 3f;
    }

    /// <summary>A bike lying on its side is lifted a unit; any bike loses its roll, is held upright and stands still.</summary>
    public static void StandUp(DrivableVehicle vehicle)
    {
        var t = vehicle.Transform;
        if (Vector3.Dot(t.Up, Vector3.UnitY) <= 0.2f)
        {
            t.Position += Vector3.UnitY;
        }
        foreach (var wheel in vehicle.SceneObject.GetComponentsInChildren<SimpleWheelController>())
        {
            wheel.ResetWheelCollider();
        }
        t.Rotation = Rotation.LookRotation(t.Forward, Vector3.UnitY);
        vehicle.ConstraintsSetup(true);
        if (vehicle.MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The bike's entry point on the hero's side: 1 on the side its right axis points to, else 0.</summary>
    public static Transform? MotorbikeSidePoint(DrivableVehicle vehicle, Vector3 hero) =>
        vehicle.VehiclePoints.EntryOrDriverDoor(vehicle.PointOnTheLeft(hero) ? 1 : 0, vehicle.SceneObject.Name);

    /// <summary>
    /// A motorcycle's half of getting out: below 7 units a second (or thrown off) the bike stops and the hero steps off;
    /// faster it jumps off, into a ragdoll from 20 on. The hands leave the grips either way.
    /// </summary>
    public void GetInOutMoto(bool isIn, bool isRagdoll)
    {
        var vehicle = LastDrivableVehicle;
        if (isIn || !vehicle.IsAlive() || Player is not { } player)
        {
            return;
        }
        var speed = vehicle!.MainRigidbody?.Velocity.Length() ?? 0f;
        if (speed < DropFromSpeedMoto || isRagdoll)
        {
            player.ResetRotation();
            vehicle.StopVehicle();
            player.GetInOutVehicle(false, false, vehicle, isRagdoll, false);
        }
        else
        {
            player.Transform.SetParent(null, worldPositionStays: true);
            player.ResetRotation();
            player.JumpOutFromVehicle(true, JumpOutFromMotoAnimationLenght, speed >= DropFromSpeedFastMoto, true, false, false, vehicle);
            vehicle.ConstraintsSetup(false);
        }
        SetIKEnabled(false);
    }

    /// <summary>The rider's two arm limbs on the bike's hand IK follow the seat.</summary>
    public void SetIKEnabled(bool isEnable)
    {
        if (LastDrivableVehicle?.controller?.VehicleSpecific is not MotorcycleSpecific { HandsIKController: { } ik })
        {
            return;
        }
        for (var i = 0; i < Math.Min(2, ik.Limbs.Length); i++)
        {
            ik.Limbs[i].IsEnabled = isEnable;
        }
    }

    /// <summary>The hands reach for the grips of the bike's rider IK at once.</summary>
    private void ActivateRiderHands(DrivableVehicle vehicle) =>
        FindDeepChild(vehicle.Transform, "Driver")?.SceneObject.GetComponent<MyCustomIK>()?.ActivateLimbs();

    /// <summary>The direct child of that name, else the first one found depth first, else none.</summary>
    public static Transform? FindDeepChild(Transform aParent, string aName)
    {
        for (var i = 0; i < aParent.ChildCount; i++)
        {
            if (aParent.GetChild(i).SceneObject.Name == aName)
            {
                return aParent.GetChild(i);
            }
        }
        return DepthFirst(aParent, aName);
    }

    private static Transform? DepthFirst(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (DepthFirst(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Seated on a bike: the riding pose is held, the arm IK is bound to the hero's arms, the hands take the grips and turn with the handlebar.</summary>
    internal void SeatOnTheBike(Player player, DrivableVehicle vehicle)
    {
        player.SitOnTheBike();
        var bike = vehicle.controller as MotorcycleController;
        bike?.SwithDriverModel(true);
        SetIKEnabled(true);
        ActivateRiderHands(vehicle);
        bike?.TakeHandlebar();
    }

    /// <summary>The hips go back under the hero's own skeleton, where they are in the world.</summary>
    public void ResetCharacterHipsPlace()
    {
        if (characterHips is not null && skeletonOfCharacter is not null && characterHips.Parent != skeletonOfCharacter)
        {
            characterHips.SetParent(skeletonOfCharacter, worldPositionStays: true);
        }
    }
}
