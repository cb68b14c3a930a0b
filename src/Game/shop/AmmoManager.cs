using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// One shared ammunition stock per type for the player's guns, kept in the bought-items store under the type's
/// ammunition item: the stored count is read before anything changes it, and every change is written back.
/// </summary>
public sealed class AmmoManager : Behaviour
{
    private static InstanceSlot<AmmoManager> instance;

    public List<JointAmmoContainer> ammoContainers = [];
    private readonly Dictionary<AmmoTypes, GameItemAmmo> itemsByType = [];
    private readonly Dictionary<JointAmmoContainer, int> storedCounts = [];
    private bool inited;

    public static AmmoManager? Instance => instance.ValueOrFound();

    public void Init()
    {
        if (!instance.SetOnFirstInit(this, ref inited))
        {
            return;
        }
        RangedWeapon.AmmoContainerLookup = GetContainer;
        RangedWeapon.AmmoContainerStore = SyncToStore;
        foreach (var container in SceneObject.GetComponentsInChildren<JointAmmoContainer>())
        {
            if (GetContainer(container.AmmoType) is null)
            {
                ammoContainers.Add(container);
                UpdateAmmo(container.AmmoType);
            }
        }
    }

    public JointAmmoContainer? GetContainer(AmmoTypes neededType)
    {
        foreach (var container in ammoContainers)
        {
            if (container.AmmoType == neededType)
            {
                return container;
            }
        }
        return null;
    }

    /// <summary>Makes the type's shared stock once; it starts with the stored count, or with one stack when nothing is stored.</summary>
    public void CreateContainer(GameItemAmmo item)
    {
        Init();
        itemsByType.TryAdd(item.AmmoType, item);
        if (item.AmmoType == AmmoTypes.None || GetContainer(item.AmmoType) is not null)
        {
            return;
        }
        var holder = new SceneObject(item.AmmoType.ToString());
        holder.Transform.SetParent(Transform, false);
        var container = holder.AddComponent<JointAmmoContainer>();
        container.AmmoType = item.AmmoType;
        ammoContainers.Add(container);
        if (ShopManager.BoughtAlredy(item))
        {
            UpdateAmmo(item.AmmoType);
        }
        else
        {
            container.AmmoCount = item.ShopVariables.PerStackAmount;
            storedCounts[container] = container.AmmoCount;
        }
    }

    /// <summary>One stack more of the type (a pickup), stored at once.</summary>
    public void AddAmmo(AmmoTypes neededType)
    {
        if (neededType == AmmoTypes.None)
        {
            return;
        }
        Init();
        if (GetContainer(neededType) is { } container && itemsByType.TryGetValue(neededType, out var item))
        {
            container.AmmoCount = Clamp((long)container.AmmoCount + item.ShopVariables.PerStackAmount);
            Store(container);
        }
        var weapons = PlayerManager.Instance?.DefaulPlayer?.Weapons;
        if (weapons?.CurrentWeapon is RangedWeapon ranged && ranged.AmmoType == neededType)
        {
            weapons.UpdateAmmoText(ranged);
        }
    }

    /// <summary>Reads the type's count back from the store; a negative count is logged and set to 0.</summary>
    public void UpdateAmmo(AmmoTypes neededType)
    {
        Init();
        if (GetContainer(neededType) is not { } container || !itemsByType.TryGetValue(neededType, out var item))
        {
            return;
        }
        var stored = ShopManager.GetBIValue(item.ID, false);
        var count = Clamp(stored);
        if (count != stored)
        {
            Log.Error($"The stored {neededType} ammunition count {stored} is out of range; it is set to {count}.");
            ShopManager.SetBIValue(item.ID, count);
        }
        container.AmmoCount = count;
        storedCounts[container] = count;
    }

    /// <summary>Writes a count the guns have changed since it was last stored, so a purchase adds to the true stock.</summary>
    public void SyncToStore(AmmoTypes type)
    {
        if (GetContainer(type) is { } container && storedCounts.GetValueOrDefault(container, -1) != container.AmmoCount)
        {
            Store(container);
        }
    }

    private void Store(JointAmmoContainer container)
    {
        if (itemsByType.TryGetValue(container.AmmoType, out var item))
        {
            ShopManager.SetBIValue(item.ID, container.AmmoCount);
            storedCounts[container] = container.AmmoCount;
        }
    }

    // The item's limit gates buying only; pickups and gifts may carry a stock past it.
    private static int Clamp(long count) => (int)Math.Clamp(count, 0, int.MaxValue);

    protected override void Awake() => Init();

    // Shots change the counts between purchases; they are stored on the slow beat rather than on every shot.
    protected override void Start()
    {
        RegisterCall(nameof(StoreChangedCounts), StoreChangedCounts);
        InvokeRepeating(nameof(StoreChangedCounts), 0.5f, 0.5f);
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
        if (RangedWeapon.AmmoContainerLookup?.Target == this)
        {
            RangedWeapon.AmmoContainerLookup = null;
        }
        if (RangedWeapon.AmmoContainerStore?.Target == this)
        {
            RangedWeapon.AmmoContainerStore = null;
        }
    }

    private void StoreChangedCounts()
    {
        foreach (var container in ammoContainers)
        {
            SyncToStore(container.AmmoType);
        }
    }
}
