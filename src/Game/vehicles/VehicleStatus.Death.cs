/*
 * Runs a vehicle from its death back to a reusable state. OnDie may first put the question to a
 * transformer player, then OnDieAction kills the driver, puts the wreck and explosion in place and
 * calls DeInitOnExplosion, which frees the player and gives the vehicle up. A return to the pool
 * triggers the hook added in OnEnable, and that hook clears death, fire and smoke for the next
 * hand-out.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

public partial class VehicleStatus
{
    protected override void OnEnable()
    {
        base.OnEnable();
        rootObject ??= Vehicle?.SceneObject;
        // Only a vehicle that came from a pool gets the hook, and returnHookAdded keeps a second
        // enabling during the same hand-out from adding it twice.
        if (!returnHookAdded && Vehicle is { } vehicle && PoolManager.Current is { } pools && pools.PrefabOf(vehicle.SceneObject) is not null)
        {
            returnHookAdded = true;
            pools.AddBeforeReturnEvent(vehicle, onVehicleReturned ??= _ => OnVehicleReturned());
        }
    }

    private PoolEventProcessor.PoolEvent? onVehicleReturned;

    // The pool forgets its callbacks once they ran, so the hook is added again for the next hand-out.
    private void OnVehicleReturned()
    {
        returnHookAdded = false;
        Dead = false;
        burned = false;
        // Burn sleeps a second between hits, so clearing burned alone is not enough: a vehicle
        // ignited again within that second would have two loops burning it.
        StopAllRoutines();
        if (Vehicle?.RefillsHealthOnInit ?? true)
        {
            Health.Setup();
        }
        EntityManager.Instance.Register(this);
        currentSmokeState = SmokeState.None;
        ReturnSmoke();
    }

    protected override void Start() => Initialization(false);

    /// <summary>
    /// Start passes false, which skips the refill and smoke update here; true sets health to its
    /// maximum first, so the smoke is chosen from a full share.
    /// </summary>
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        if (setUpHealth)
        {
            Health.Current = Health.Max;
            UpdateSmokeState();
        }
        Dead = false;
        MainCollider ??= GetComponent<Collider>();
    }

    public override void OnDie()
    {
        if (Dead)
        {
            return;
        }
        // Death waits for the answer here: true leaves the vehicle alive, false goes on to
        // OnDieAction. With no OfferHeal handler the vehicle dies at once.
        if (IsPlayersVehicle && PlayerIsTransformer && OfferHeal is { } offer)
        {
            offer(notDie => OnDieAction(notDie));
            return;
        }
        OnDieAction(false);
    }

    /// <summary>The driver dies with the attacker's credit, the wreck and explosion replace the vehicle.</summary>
    public void OnDieAction(bool notDie)
    {
        // Dead is tested again because the answer may come after another cause has already
        // destroyed the vehicle.
        if (notDie || Dead)
        {
            return;
        }
        var vehicle = Vehicle;
        if (vehicle?.CurrentDriver is { } driver && driver != this)
        {
            driver.LastHitOwner = LastHitOwner;
            if (LastHitOwner is not null && LastHitOwner == EntityManager.Instance.Player)
            {
                Factions?.CommitedACrime();
            }
            driver.Die(LastHitOwner);
        }
        base.OnDie();
        // Lacking either template, the vehicle dies where it stands: no wreck, no explosion, and
        // DeInitOnExplosion is not reached.
        if (string.IsNullOrEmpty(DestroyReplace) || string.IsNullOrEmpty(Explosion) || vehicle is null)
        {
            return;
        }
        var pools = PoolManager.Instance;
        var t = vehicle.Transform;
        var wreck = pools.GetFromPool(DestroyReplace, t.Position + DestroyOffset, t.Rotation);
        if (wreck.GetComponent<RigidBody>() is { } body)
        {
            body.AddForce(Vector3.UnitY * DeadVelocity);
            body.AddForce(LastHitVector * LastDamage);
            body.AddTorque(new Vector3(Rand.Range(-DeadVelocity, DeadVelocity), Rand.Range(-DeadVelocity, DeadVelocity), Rand.Range(-DeadVelocity, DeadVelocity)));
        }
        destroyedObject = wreck;
        if (wreck.GetComponent<DestroyedCar>() is { } destroyed)
        {
            destroyed.Init();
            destroyed.DeInitWithDelay(ReplacementDestroyTime);
        }
        else
        {
            pools.ReturnToPoolWithDelay(wreck, ReplacementDestroyTime);
        }
        pools.GetFromPool<Weapons.Explosion>(Explosion, t.Position, Quaternion.Identity)?.Init(LastHitOwner, [wreck, SceneObject]);
        DeInitOnExplosion();
    }

    /// <summary>The driven vehicle is given up: the seated player is thrown clear and dies, the vehicle goes back to its pool.</summary>
    public void DeInitOnExplosion()
    {
        var vehicle = Vehicle;
        if (vehicle is null)
        {
            return;
        }
        var interactions = PlayerInteractionsManager.Current;
        var player = PlayerManager.Instance?.Player;
        // Taken before the calls that make the player leave, since the parent link tested here may
        // be gone afterwards and the throw below still depends on it.
        var playerSeated = player is not null && player.Transform.IsChildOf(vehicle.Transform);
        if (playerSeated && interactions is not null)
        {
            interactions.LeaveExplodingVehicle();
        }
        vehicle.GetOut();
        vehicle.DeInit();
        if (vehicle.GetComponentInChildren<CarSpecific>() is { } model)
        {
            PoolManager.Current?.ReturnToPool(model);
        }
        ReturnSmoke();
        if (playerSeated && player is not null)
        {
            var right = vehicle.Transform.Right;
            // The player must be detached before the vehicle is pooled or deactivated, or they
            // would go with it; the world position is kept, then shifted one unit to the vehicle's
            // left.
            player.Transform.SetParent(null, worldPositionStays: true);
            player.Transform.Position -= right;
            player.Die();
            if (!player.IsTransformer && player.CurrentRagdoll is { } ragdoll)
            {
                foreach (var part in ragdoll.GetComponentsInChildren<RigidBody>())
                {
                    part.AddForce(-right * CorpseVelocityPower);
                }
            }
            interactions?.ResetGetInOutButtons();
        }
        if (PoolManager.Current?.ReturnToPool(vehicle.SceneObject) != true)
        {
            // A vehicle placed by hand in the scene has no pool: it leaves the scene instead of standing on as a ghost.
            vehicle.SceneObject.SetActive(false);
        }
    }
}
