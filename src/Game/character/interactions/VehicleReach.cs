using Game.Vehicle;
using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>How near the hero stands to a vehicle's body and whether he faces it: what G weighs to pick a vehicle.</summary>
internal static class VehicleReach
{
    /// <summary>Half the angle ahead of the hero in which a vehicle counts as the one he faces.</summary>
    public const float FacingHalfAngle = 60f;

    /// <summary>Metres above his feet the hero's reach is measured from, so a low car's flank and a tall mech's are alike.</summary>
    public const float WaistHeight = 1f;

    // Nearer than this across the ground, the body is under or over him: he touches it, whichever way he faces.
    private const float Touching = 0.05f;

    private static readonly float FacingCosine = MathF.Cos(FacingHalfAngle * MathX.Deg2Rad);

    /// <summary>The point of the vehicle's hull nearest <paramref name="from"/>: its hit box, else the box it is got into by, else its origin.</summary>
    public static Vector3 NearestBodyPoint(DrivableVehicle vehicle, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var box = vehicle.GetVehicleStatus()?.MainCollider as BoxCollider ?? vehicle.GetVehicleSource()?.SourceCollider;
        return box is null ? vehicle.Transform.Position : ClosestPointOnBox(box, from);
    }

    /// <summary>
    /// The point of the box nearest <paramref name="point"/>, from its object's pose as it stands now (not the physics
    /// world's last step, which a vehicle just taken from its pool has not had).
    /// </summary>
    public static Vector3 ClosestPointOnBox(BoxCollider box, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(box);
        var transform = box.Transform;
        var half = box.Size * 0.5f;
        var local = Vector3.Clamp(transform.InverseTransformPoint(point) - box.Center, -half, half);
        return transform.TransformPoint(local + box.Center);
    }

    /// <summary>True when <paramref name="body"/> lies within <see cref="FacingHalfAngle"/> of <paramref name="facing"/> across the ground.</summary>
    public static bool IsAhead(Vector3 from, Vector3 facing, Vector3 body)
    {
        var to = new Vector2(body.X - from.X, body.Z - from.Z);
        var ahead = new Vector2(facing.X, facing.Z);
        return to.Length() < Touching || Vector2.Dot(Vector2.Normalize(to), Vector2.Normalize(ahead)) >= FacingCosine;
    }
}
