/*
 * Scatters a wreck's wheels and reassembles the wreck before its object goes back to the pool.
 * Init records where the wheels sit and pushes them sideways; DeInitWithDelay starts the routine
 * that waits, restores them from that shared list and returns the object. Init has to run first,
 * since the list is what PutBack works from.
 */
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>A wreck: it throws its wheels off and puts them back before it returns to its pool.</summary>
public sealed class DestroyedCar : Behaviour
{
    public RigidBody[] LeftWheels = [];
    public RigidBody[] RightWheels = [];
    public float WheelPushStrength = 10f;

    private readonly List<StartedTranform> startedTranforms = [];

    public sealed record StartedTranform(Transform Object, Vector3 LocalPosition, Quaternion LocalRotation);

    public void Init()
    {
        // Poses are recorded once, while the wheels are still attached; a reused wreck keeps the
        // first list instead of adding duplicates.
        if (startedTranforms.Count == 0)
        {
            foreach (var wheel in LeftWheels.Concat(RightWheels))
            {
                startedTranforms.Add(new StartedTranform(wheel.Transform, wheel.Transform.LocalPosition, wheel.Transform.LocalRotation));
            }
        }
        var right = Transform.Right;
        Push(LeftWheels, -right);
        Push(RightWheels, right);
    }

    private void Push(RigidBody[] wheels, Vector3 direction)
    {
        foreach (var wheel in wheels)
        {
            wheel.Transform.SetParent(null, worldPositionStays: true);
            wheel.AddForce(direction * WheelPushStrength, ForceMode.Impulse);
        }
    }

    public void DeInitWithDelay(float delay) => StartRoutine(PutBack(delay));

    private System.Collections.IEnumerator PutBack(float delay)
    {
        yield return Wait.Seconds(delay);
        foreach (var started in startedTranforms)
        {
            started.Object.SetParent(Transform, worldPositionStays: false);
            started.Object.LocalPosition = started.LocalPosition;
            started.Object.LocalRotation = started.LocalRotation;
            if (started.Object.GetComponent<RigidBody>() is { } body)
            {
                // Clears the motion left from the throw, so the wheel does not drift off its
                // restored place.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        PoolManager.Current?.ReturnToPool(SceneObject);
    }
}
