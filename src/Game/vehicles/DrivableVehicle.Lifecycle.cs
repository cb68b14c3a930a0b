using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    protected override void Awake()
    {
        ResolveLayer(ref chatacterLayerNumber, "Character");
        ResolveLayer(ref smallDynamicLayerNumber, "SmallDynamic");
        ResolveLayer(ref terrainLayerNumber, "Terrain");
        ResolveLayer(ref complexStaticObjectLayerNumber, "ComplexStaticObject");
        ResolveLayer(ref staticObjectLayerNumber, "SimpleStaticObject");
        ResolveLayer(ref bigDynamicLayerNumber, "BigDynamic");
        ResolveLayer(ref defaultLayerNumber, "Default");
        AnimateGetInOut = true;
        vehicleSource = GetComponentInChildren<VehicleSource>(true);
        if (vehicleSource is not null)
        {
            boxSource = vehicleSource.SourceCollider;
            vehicleSource.owner = this;
        }
        verySlowUpdateProc = new SlowUpdateProc(VerySlowUpdate, 10f);
        isTransformer = SceneObject.GetComponent<ITransformerCar>() is not null;
    }

    // A layer not registered yet reads −1; it is looked up again by the next vehicle.
    private static void ResolveLayer(ref int layer, string name)
    {
        if (layer <= 0)
        {
            layer = Layers.NameToLayer(name);
        }
    }

    protected override void OnEnable()
    {
        farCheckArmed = false;
        waterCheckTimer = 0f;
        StopVehicle();
    }

    // Every half second, counted on the physics steps so that twenty cars allocate nothing for it.
    private void WaterCheck(float dt)
    {
        waterCheckTimer -= dt;
        if (waterCheckTimer > 0f)
        {
            return;
        }
        waterCheckTimer += WaterCheckPeriod;
        DeepInWater = (Transform.Position + (Transform.Up * MaxAcceptableWaterHigh)).Y < waterDepth;
    }

    void IInitable.Init() => Init();

    void IInitable.DeInit() => DeInit();

    /// <summary>Whether the pool refills the health when it takes the vehicle back and hands it out; a kind that keeps its wounds says no.</summary>
    public virtual bool RefillsHealthOnInit => true;

    /// <summary>Handed out by the pool: full health (unless the kind keeps it), the centre of mass and inertia applied.</summary>
    public virtual void Init()
    {
        if (string.IsNullOrEmpty(VehicleControllerPrefab))
        {
            throw new InvalidOperationException(SceneObject.Name + " DrivableVehicle is missing VehicleControllerPrefab");
        }
        GetVehicleStatus()?.Initialization(RefillsHealthOnInit);
        statusInitialised = true;
        // A copy handed out again must not roll off with the speed it had when it went back, nor creep off on the
        // throttle its last driver left on the wheels (the traffic's cars go back mid-drive).
        if (MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        SceneObject.GetComponentsInChildren(true, stoppedWheels);
        foreach (var wheel in stoppedWheels)
        {
            wheel.MotorTorque = 0f;
        }
        stoppedWheels.Clear();
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
    }

    /// <summary>Taken back by the pool: any controller goes back, the obstacle and the water state are cleared.</summary>
    public virtual void DeInit()
    {
        AnimateGetInOut = true;
        // A body still in it (the death sequence clears the area while the hero jumps out) is let go, not pooled with it.
        if (GetComponentInChildren<Player>(true) is { } rider)
        {
            PlayerInteractionsManager.Current?.ResetCharacterHipsPlace();
            rider.Transform.SetParent(null, worldPositionStays: true);
        }
        if (controller.IsAlive())
        {
            PoolManager.Current?.ReturnToPool(controller);
        }
        controller = null;
        RemoveObstacle();
        WaterSensor?.Reset();
        waterDepth = -1000f;
        DeepInWater = false;
    }

    public void ApplyCenterOfMass(Transform? newCenterOfMass)
    {
        if (MainRigidbody is { } body && newCenterOfMass is not null)
        {
            body.CenterOfMass = newCenterOfMass.LocalPosition * Transform.LocalScale;
        }
        CalculateInertiaTensor();
    }

    /// <summary>The inertia of the status collider's box, measured upright.</summary>
    public void CalculateInertiaTensor()
    {
        if (MainRigidbody is not { } body || GetVehicleStatus()?.SceneObject.GetComponent<Collider>() is not { } box)
        {
            return;
        }
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        var s = box.Bounds.Size;
        var m = body.Mass * MagicConstant;
        body.InertiaTensor = new Vector3(m * ((s.Y * s.Y) + (s.Z * s.Z)), m * ((s.X * s.X) + (s.Z * s.Z)), m * ((s.X * s.X) + (s.Y * s.Y)));
        body.AngularVelocity = Vector3.Zero;
        Transform.Rotation = rotation;
    }

    public Material? GetBodyMaterial()
    {
        if (BodyMaterials.Length == 0)
        {
            return null;
        }
        if (bodyMaterialIndex < 0 || bodyMaterialIndex >= BodyMaterials.Length)
        {
            bodyMaterialIndex = Rand.Range(0, BodyMaterials.Length);
        }
        return BodyMaterials[bodyMaterialIndex];
    }

    public void ChangeBodyColor(MeshRenderer[] renderers)
    {
        if (!Tuning || GetBodyMaterial() is not { } paint)
        {
            return;
        }
        foreach (var renderer in renderers)
        {
            renderer.SharedMaterial = paint;
        }
    }

    /// <summary>The wheels are active exactly while not parked on the substrate collider.</summary>
    public void ChangeSubstrate(bool isSubstrate)
    {
        if (Wheels is not null && VehicleSubstrateColider is not null)
        {
            Wheels.SetActive(!isSubstrate);
        }
    }

    /// <summary>Every 10 s: a vehicle left outside the active sectors goes back to its pool, unless traffic drives it.</summary>
    public void VerySlowUpdate()
    {
        // The throttle runs at once on its first tick: a vehicle just placed gets its full 10 s before the first check.
        if (!farCheckArmed)
        {
            farCheckArmed = true;
            return;
        }
        // The registered manager, not a search of the scene: a scene without one would search it on every check.
        if (SectorManager.Current is not { } sectors || sectors.IsInActiveSector(Transform.Position) || GetComponentInChildren<ITrafficDriver>() is not null)
        {
            return;
        }
        if (PoolManager.Current?.ReturnToPool(SceneObject) != true)
        {
            Log.Warning("Shouldn't happen: Vehicle Destroy on DrivableVehicle");
            Destroy(SceneObject);
        }
    }

    protected override void FixedUpdate()
    {
        verySlowUpdateProc.ProceedOnFixedUpdate();
        WaterCheck(Time.deltaTime);
        if (hitTimer > -1f)
        {
            hitTimer -= 2f * Time.deltaTime;
        }
        if (WaterSensor is not null)
        {
            waterDepth = WaterSensor.CurrWaterSurfaceHeight;
            if (WaterSensor.InWater && DeepInWater && CurrentDriver.IsAlive())
            {
                CurrentDriver!.Drowning(waterDepth, 1f);
                VehicleDrawingEvent?.Invoke(this);
            }
        }
        DrowningDummyDriver();
        CheckLocationOnGround();
    }

    public void DrowningDummyDriver()
    {
        if (!DeepInWater || DummyDriver is null)
        {
            return;
        }
        DummyDriver.DropRagdoll(null, Vector3.Zero, false, true, waterDepth);
        DummyDriver = null;
        ResetDriver();
    }

    /// <summary>
    /// A gun controller from the pool, seated at the vehicle's origin and de-initialised before it goes back; null, with
    /// a logged error, when the template carries none.
    /// </summary>
    protected T? TakeGunController<T>(PoolManager pools, string template, Action<T> deInit)
        where T : Component
    {
        var guns = pools.GetFromPool<T>(template);
        if (guns is null)
        {
            Log.Error($"{SceneObject.Name}: the template {template} carries no {typeof(T).Name}");
            return null;
        }
        pools.AddBeforeReturnEvent(guns, _ => deInit(guns));
        guns.Transform.SetParent(Transform, worldPositionStays: false);
        guns.Transform.LocalPosition = Vector3.Zero;
        guns.Transform.LocalRotation = Quaternion.Identity;
        return guns;
    }

    /// <summary>Sends a gun controller taken by <see cref="TakeGunController"/> back to its pool and forgets it.</summary>
    protected static void ReturnGunController<T>(ref T? guns)
        where T : Component
    {
        if (guns.IsAlive())
        {
            PoolManager.Current?.ReturnToPool(guns);
        }
        guns = null;
    }
}

/// <summary>Marks the transformer power's robot car, which can never be entered as a vehicle.</summary>
public interface ITransformerCar
{
}
