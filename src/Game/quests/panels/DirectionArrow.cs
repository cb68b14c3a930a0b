using Game.Character;

namespace Game.Quests;

/// <summary>
/// A 3-D arrow bobbing over the hero (or the driven vehicle) and pointing at the marked quest's target. Its view hides
/// while there is nothing to point at and shows again once there is.
/// </summary>
public sealed class DirectionArrow : Behaviour
{
    public const float AmpValue = 0.3f;

    /// <summary>Over a vehicle the arrow floats this high above its origin.</summary>
    public static readonly Vector3 VehicleArrowOffset = new(0f, 3.2f, 0f);

    public Vector3 Shift = new(0f, 2.4f, 0f);
    public float AnimSpeed = 0.4f;
    public SceneObject? View;
    private float animValue;
    private Vector3 currShift;

    public void RefreshShift(Vector3 offset) => currShift = Shift + offset;

    protected override void Start() => currShift = Shift + (PlayerManager.Instance?.Player?.NPCShootVectorOffset ?? Vector3.Zero);

    protected override void FixedUpdate()
    {
        var target = GameEventManager.Current?.MarkedQwest?.GetQwestTarget();
        var player = PlayerManager.Instance?.Player;
        var view = View ?? SceneObject;
        if (target is null || player is null)
        {
            if (view.ActiveSelf)
            {
                view.SetActive(false);
            }
            return;
        }
        if (!view.ActiveSelf)
        {
            view.SetActive(true);
        }
        var bob = Transform.Forward * (MathF.Cos(animValue) * AmpValue);
        if (PlayerInteractionsManager.Current is { IsDrivingAVehicle: true, LastDrivableVehicle: { } vehicle })
        {
            Transform.Position = vehicle.Transform.TransformPoint(VehicleArrowOffset) + bob;
        }
        else if (player.GetRagdollHips() is { } hips)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, hips.Position + Shift + bob, Time.deltaTime * 5f);
        }
        else
        {
            Transform.Position = player.Transform.Position + currShift + bob;
        }
        var toTarget = target.Position - Transform.Position;
        if (toTarget.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Rotation.LookRotation(toTarget, Vector3.UnitY);
        }
        animValue += AnimSpeed;
        if (animValue > MathF.PI)
        {
            animValue = -MathF.PI;
        }
    }
}
