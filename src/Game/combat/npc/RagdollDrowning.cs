/*
 * Floats a ragdoll by working on its hips body each physics step once Init has given it the water
 * height. Both HumanoidStatusNPC and the hook set by Install add the component to the hips, or
 * reuse the one there, and call Init. Each step first checks whether the player can see the body;
 * if not, the get-up is ended and the ragdoll returned to its pool.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>Keeps a ragdoll afloat at the water surface while the player can see it; unseen, it goes away.</summary>
public sealed class RagdollDrowning : Behaviour
{
    public const float FloatingForce = 1100f;
    public const float ClampVelocity = 0.5f;

    private float waterHight;
    private RigidBody? hips;
    private bool isInit;

    /// <summary>Lets humans' ragdolls that fall in water float too.</summary>
    public static void Install() => Human.AddRagdollDrowning = (_, pelvis, height) =>
    {
        var drowning = pelvis.SceneObject.GetComponent<RagdollDrowning>() ?? pelvis.SceneObject.AddComponent<RagdollDrowning>();
        drowning.Init(height, pelvis.SceneObject);
        return drowning;
    };

    public void Init(float waterHeight, SceneObject hipsObject)
    {
        waterHight = waterHeight;
        hips = hipsObject.GetComponent<RigidBody>();
        isInit = hips is not null;
    }

    /// <summary>
    /// A ragdoll taken from the pool again must not float at the old height, so Init has to be
    /// called anew.
    /// </summary>
    protected override void OnDisable() => isInit = false;

    protected override void FixedUpdate()
    {
        if (!isInit || hips is null)
        {
            return;
        }
        var wakeUper = SceneObject.GetComponentInChildren<RagdollWakeUper>();
        // With no player sight, or no get-up status to test, the body counts as seen and stays.
        var seen = EntityManager.Instance.PlayerSight is not { } sight
            || (wakeUper?.Status is { } status ? sight.OnPlayerSignline(status, 100f) : true);
        if (!seen)
        {
            isInit = false;
            // The root is read before the get-up ends, while the get-up component can still name
            // it.
            var ragdoll = wakeUper?.RagdollRoot?.SceneObject ?? Transform.Root.SceneObject;
            // The owner waits for this episode: end it before the ragdoll goes away.
            wakeUper?.DeInitRagdoll(true, true, true);
            PoolManager.Current?.ReturnToPool(ragdoll);
            return;
        }
        var position = hips.Position;
        // The force grows with depth: 0.2 below the surface gives 1100 * 0.2 = 220 upwards, and
        // above the surface the sign turns and pulls the hips down.
        hips.AddForce(Vector3.UnitY * (FloatingForce * (waterHight - position.Y)));
        var velocity = hips.Velocity;
        // Sideways drift is held to 0.5 on each axis, while vertical speed is left to the floating
        // force.
        hips.Velocity = new Vector3(Math.Clamp(velocity.X, -ClampVelocity, ClampVelocity), velocity.Y, Math.Clamp(velocity.Z, -ClampVelocity, ClampVelocity));
        var spin = hips.AngularVelocity;
        hips.AngularVelocity = new Vector3(spin.X, 0f, spin.Z);
        // Besides the force, the height is eased towards the surface by the step's share: a step
        // of 0.02 s closes 2 % of the gap.
        hips.Transform.Position = Vector3.Lerp(position, new Vector3(position.X, waterHight, position.Z), Time.deltaTime);
    }
}
