using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class Player
{
    /// <summary>How far below the street, in metres, a body of the hero may go before he is brought back.</summary>
    public const float NetDepth = 50f;

    /// <summary>How far above the street, in metres, a body of the hero may go before he is brought back.</summary>
    public const float NetHeight = 1000f;

    private readonly List<RigidBody> lyingBodies = [];
    private SceneObject? lyingBodiesOf;
    private Vector3 safePlace;
    private float safeYaw;
    private bool hasSafePlace;

    /// <summary>The last place the hero stood safely (on the ground, inside the city), where the safety net brings him back; none yet.</summary>
    public Vector3? LastSafePlace => hasSafePlace ? safePlace : null;

    /// <summary>
    /// The safety net, run every physics step by the player manager (the hero's own object is off while he lies as a
    /// ragdoll): when any body of the living hero, standing or lying, is outside the sector net or more than
    /// <see cref="NetDepth"/> below or <see cref="NetHeight"/> above the street, he is brought back standing at the last
    /// place he stood safely, with one log line, and play goes on. Content can always make a bigger blast than a
    /// ragdoll lands from; outside the net every sector is off and nothing would ever bring him back. At the wheel the
    /// vehicle carries him, and a dead hero is the death panel's to bring back.
    /// </summary>
    public void KeepInTheCity()
    {
        if (Dead || CharacterServices.IsPlayerInVehicle || SectorManager.Current is not { } net)
        {
            return;
        }
        var lying = currentRagdoll is { ActiveInHierarchy: true } ragdoll ? ragdoll : null;
        if (lying is null && !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var (start, end, street) = (net.StartPoint, net.EndPoint, net.Transform.Position.Y);
        bool Inside(Vector3 p) =>
            p.X >= start.X && p.X <= end.X && p.Z >= start.Z && p.Z <= end.Z && p.Y >= street - NetDepth && p.Y <= street + NetHeight;
        if (lying is null)
        {
            var position = Transform.Position;
            if (!Inside(position))
            {
                BringBack(Name, position, net);
            }
            else if (AnimationController is { AnimOnGround: true } && !IsSwiming && !MoveToCar)
            {
                safePlace = position;
                safeYaw = Transform.EulerAngles.Y;
                hasSafePlace = true;
            }
            return;
        }
        if (!ReferenceEquals(lyingBodiesOf, lying))
        {
            lyingBodiesOf = lying;
            lyingBodies.Clear();
            lying.GetComponentsInChildren(false, lyingBodies);
        }
        foreach (var body in lyingBodies)
        {
            var position = body.Transform.Position;
            if (!Inside(position))
            {
                BringBack(body.Name, position, net);
                return;
            }
        }
    }

    // The way back after a fall out of the city, with the health he had: the ragdoll's episode ends as on getting up, the body is whole again,
    // and it is put down at rest at the place, the anti-tunnelling told first.
    private void BringBack(string body, Vector3 where, SectorManager net)
    {
        var place = hasSafePlace ? safePlace : PlayerDieManager.Instance?.SpawnPoint?.Transform.Position ?? net.Transform.Position;
        var yaw = hasSafePlace ? safeYaw : Transform.EulerAngles.Y;
        Log.Warning($"The hero's '{body}' left the city at {where}; he is brought back standing where he last stood safely, at {place}");
        var health = Health.Current;
        currentRagdoll?.GetComponentInChildren<ILivingRagdoll>()?.DeInitRagdoll(false, false, true);
        Resurrect();
        Health.Set(health > 0f ? health : Health.Max);
        GetComponent<DontGoThroughThings>()?.SetPrevPostion(place);
        SceneObject.SetActive(false);
        Transform.SetPositionAndRotation(place, Rotation.Euler(0f, yaw, 0f));
        SceneObject.SetActive(true);
        if (MainRigidbody() is { } own)
        {
            own.Velocity = Vector3.Zero;
            own.AngularVelocity = Vector3.Zero;
        }
        AnimationController?.ForgetFall();
    }
}
