using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Menus;

/// <summary>
/// A stop of the title drive: the kicker powers up, the arrived police car is shoved away down the street a second
/// later, and a second after that it is gone and its spawner sends the next one.
/// </summary>
public sealed class Endpointscript1 : Behaviour
{
    public const string StartCall = "Startcars";
    public const string NextCall = "Startcarsnext";
    public const float PushDelay = 1f;
    public const float NextDelay = 1f;
    public const float PushForce = 1000f;

    private SceneObject? pushedcar;

    public Endpointscript1()
    {
        RegisterCall(StartCall, Startcars);
        RegisterCall(NextCall, Startcarsnext);
    }

    public Animator? Player { get; set; }

    public Sendpolicecar? carsender1 { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Endpointscript.IsPoliceCar(other))
        {
            return;
        }
        Player?.Play(Endpointscript.PowerState);
        pushedcar = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        Invoke(StartCall, PushDelay);
    }

    protected override void OnDisable()
    {
        CancelInvoke(StartCall);
        CancelInvoke(NextCall);
    }

    private void Startcars()
    {
        if (pushedcar.IsAlive() && pushedcar!.GetComponent<RigidBody>() is { } body)
        {
            body.AddForce(Vector3.UnitZ * PushForce);
        }
        Invoke(NextCall, NextDelay);
    }

    private void Startcarsnext()
    {
        carsender1?.createPolicecar();
        if (pushedcar.IsAlive())
        {
            EngineObject.Destroy(pushedcar!);
        }
        pushedcar = null;
    }
}
