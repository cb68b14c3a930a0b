using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Skyline.Engine.Physics;

namespace Game.World;

/// <summary>
/// A small spinning object that the player takes by touching it, on foot or in a car the player drives; it goes back
/// to its pool when taken or when its place leaves the active sectors.
/// </summary>
public class PickUp : Behaviour
{
    public const float SlowUpdatePeriod = 2f;
    public const float SpinPerFrame = 1f;

    public Transform? RotateCenter;

    private SlowUpdateProc slowUpdateProc = null!;

    /// <summary>The manager's kind of the pickup (the sound it plays when taken).</summary>
    public virtual PickUpManager.PickupType Kind => PickUpManager.PickupType.Money;

    /// <summary>Takes the pickup: its kind's effect, then back to the pool.</summary>
    public virtual void TakePickUp() => ReturnPickup();

    /// <summary>Back to the pool; an object that came from no pool is destroyed.</summary>
    public void ReturnPickup()
    {
        PickUpManager.Current?.OnReturned(this);
        if (!(PoolManager.Current?.ReturnToPool(SceneObject) ?? false))
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>Reports the taking to the manager (its sound, and the respawner learns it was taken), then returns.</summary>
    protected void Taken()
    {
        PickUpManager.Instance.OnTakedPickup(this);
        ReturnPickup();
    }

    protected static void Feed(Game.Input.MessageType type, string text) => Game.Quests.QuestServices.Feed(type, text);

    protected static Player? ThePlayer => PlayerManager.Instance?.Player;

    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnFixedUpdate();

    protected override void Update()
    {
        if (RotateCenter is not null)
        {
            RotateCenter.Rotate(Vector3.UnitY, SpinPerFrame);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (SceneObject.ActiveInHierarchy && (IsPlayerSensor(other) || IsPlayerVehicle(other)))
        {
            TakePickUp();
        }
    }

    private void SlowUpdate()
    {
        if (SectorManager.Current is { } sectors && !sectors.IsInActiveSector(Transform.Position))
        {
            ReturnPickup();
        }
    }

    private static bool IsPlayerSensor(Collider other) =>
        other.SceneObject.GetComponent<CharacterSensor>() is not null;

    private static bool IsPlayerVehicle(Collider other) =>
        other.GetComponentInParent<VehicleStatus>() is { Faction: Faction.Player };
}
