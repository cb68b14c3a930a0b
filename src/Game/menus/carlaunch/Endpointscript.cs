using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Menus;

/// <summary>
/// The title drive's first stop: the arriving police car makes the kicker power up in a burst, and 2 s later both
/// spawners send a car of their own.
/// </summary>
public sealed class Endpointscript : Behaviour
{
    public const string StartCall = "Startcars";
    public const float StartDelay = 2f;
    public const string PowerState = "power";

    public Endpointscript() => RegisterCall(StartCall, Startcars);

    public Animator? Player { get; set; }

    public string? particle { get; set; }

    public SceneObject? instantparticle { get; private set; }

    public Sendpolicecar? carsender1 { get; set; }

    public Sendpolicecar? carsender2 { get; set; }

    /// <summary>True for a collider of a police car made by a spawner.</summary>
    public static bool IsPoliceCar(Collider other)
        => other.SceneObject.Name == Sendpolicecar.CarName || other.AttachedRigidBody?.SceneObject.Name == Sendpolicecar.CarName;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPoliceCar(other))
        {
            return;
        }
        Player?.Play(PowerState);
        if (particle is not null)
        {
            var at = Player?.Transform.Position ?? Transform.Position;
            instantparticle = Templates.Instantiate(particle, at, Quaternion.Identity);
        }
        Invoke(StartCall, StartDelay);
    }

    protected override void OnDisable() => CancelInvoke(StartCall);

    private void Startcars()
    {
        carsender1?.createPolicecar();
        carsender2?.createPolicecar();
        if (instantparticle.IsAlive())
        {
            EngineObject.Destroy(instantparticle!);
        }
        instantparticle = null;
    }
}
