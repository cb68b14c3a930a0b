using Game.Character;

namespace Game.Vehicle;

/// <summary>A motorcycle's model data: the handlebar and how far it turns, the front wheel's point, how far the bike leans.</summary>
public class MotorcycleSpecific : CarSpecific
{
    /// <summary>The rider's arm IK: limbs "LeftArm" and "RightArm" reach for the grips.</summary>
    public MyCustomIK? HandsIKController;

    /// <summary>Turns the rider's arms and bends its body with the handlebar; the template wires the steering, a mount the rider.</summary>
    public MotorcicleHandsPositionController? HandsController;

    /// <summary>The handlebar, turned about its local z axis with the steering.</summary>
    public Transform? Helm;

    /// <summary>The handlebar's angle at full steer, degrees.</summary>
    public float HelmAngle = 30f;

    /// <summary>Where the front wheel is drawn along the fork.</summary>
    public Transform? FrontWheelPoint;

    /// <summary>The roll into a full-steer turn, degrees.</summary>
    public float MaxLeanAngle = 30f;
}
