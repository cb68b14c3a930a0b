using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>A car's model data: the door animator, the taillights, the engine, brake and gear clips, the paintable body.</summary>
public class CarSpecific : VehicleSpecific, IInitable
{
    public const string LeftDoorOpenTrigger = "LeftOpen";
    public const string RightDoorOpenTrigger = "RightOpen";
    public const string EnterInCarAnimatorBool = "EnterInCar";

    public Skyline.Engine.Animation.Animator? CarAnimator;
    public float GetOutAnimationTime = 3f;
    public float PitchOffset;
    public SceneObject[] Taillights = [];
    public Skyline.Engine.Audio.AudioClip? GearShiftSound;
    public Skyline.Engine.Audio.AudioClip[] EngineSounds = [];
    public Skyline.Engine.Audio.AudioClip? BrakeSound;
    public Skyline.Engine.Rendering.MeshRenderer[] BodyRenderers = [];

    /// <summary>The vehicle this model data was handed to; none while pooled.</summary>
    public DrivableVehicle? OwnerVehicle { get; private set; }

    // The pose every object under the animator had as built: doors shut, the seat skeleton seated.
    private (Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 Scale)[] restPose = [];

    protected override void Awake()
    {
        if (CarAnimator is null)
        {
            return;
        }
        var all = new List<(Transform, Vector3, Quaternion, Vector3)>();
        Collect(CarAnimator.Transform);
        restPose = [.. all];

        void Collect(Transform t)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                all.Add((child, child.LocalPosition, child.LocalRotation, child.LocalScale));
                Collect(child);
            }
        }
    }

    public void Init() => OwnerVehicle = null;

    /// <summary>Joins its vehicle at the parent's origin and repaints that vehicle's body (never the last one driven).</summary>
    public void AttachTo(DrivableVehicle vehicle, Transform parent)
    {
        OwnerVehicle = vehicle;
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (BodyRenderers.Length > 0)
        {
            vehicle.ChangeBodyColor(BodyRenderers);
        }
    }

    /// <summary>Back to its rest state: taillights off, doors shut and the seat skeleton in its pose, the door animator restarted.</summary>
    public void DeInit()
    {
        OwnerVehicle = null;
        foreach (var (t, position, rotation, scale) in restPose)
        {
            if (t.IsAlive())
            {
                t.SetLocalPositionAndRotation(position, rotation);
                t.LocalScale = scale;
            }
        }
        CarAnimator?.Rebind();
        foreach (var light in Taillights)
        {
            light.SetActive(false);
        }
    }
}
