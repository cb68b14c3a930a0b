using Skyline.Engine.Animation;

namespace Game.Vehicle;

/// <summary>A helicopter's model data: the cabin's animator and how long the climb out of the cabin takes.</summary>
public class HelicopterSpecific : VehicleSpecific
{
    public const string EnterInAnimatorBool = "EnterIn";
    public const string OpenTrigger = "Open";

    public Animator? CabinAnimator;

    /// <summary>Seconds from the exit request until the controller and this data go back to their pools; longer than the airborne jump.</summary>
    public float GetOutAnimationTime = 3f;
}
