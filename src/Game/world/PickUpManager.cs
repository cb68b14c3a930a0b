using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Audio;

namespace Game.World;

/// <summary>
/// The pickup templates by kind, the dropped pickups (at most <see cref="MaxPlacedPickups"/> lie about, the oldest
/// goes first) and which pickups were taken, for the respawners.
/// </summary>
public sealed class PickUpManager : Behaviour
{
    public const int MaxPlacedPickups = 20;
    public const int MinMoney = 80;
    public const int MaxMoney = 120;

    public enum PickupType
    {
        Money = 0,
        Bullets = 1,
        HealthPack = 2,
        QuestItem = 3,
        EnegryPack = 4,
        Weapon = 5,
        Collection = 6,
    }

    public enum HealthPackType
    {
        Random = -1,
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    private static InstanceSlot<PickUpManager> instance;

    /// <summary>The templates, by name; each name's pool holds copies of one pickup kind.</summary>
    public string[] Pickups = [];
    public AudioClip? MoneyPickupSound;
    public AudioClip? BulletsPickupSound;
    public AudioClip? HealthPackPickupSound;
    public AudioClip? QuestItemPickupSound;
    public AudioClip? WeaponItemPickupSound;

    private readonly List<(string Template, MoneyPickup Pickup)> moneyPickupPrefabs = [];
    private readonly List<(string Template, BulletsPickup Pickup)> bulletsPickupPrefabs = [];
    private readonly List<(string Template, HealthPickup Pickup)> healthPackPrefabs = [];
    private readonly List<(string Template, EnergyPickup Pickup)> energyPackPrefabs = [];
    private readonly List<(string Template, WeaponPickup Pickup)> weaponPackPrefabs = [];
    private readonly List<(string Template, CollectionPickup Pickup)> CollectionPackPrefabs = [];
    private readonly List<PickUp> dropedPickup = [];
    private readonly HashSet<PickUp> takedPickup = [];

    /// <summary>The registered manager; a bare one (without templates) is made when there is none.</summary>
    public static PickUpManager Instance => instance.ValueOrMade(() => new SceneObject(nameof(PickUpManager)).AddComponent<PickUpManager>());

    internal static PickUpManager? Current => instance.Value;

    /// <summary>The dropped pickups lying in the world, oldest first.</summary>
    public IReadOnlyList<PickUp> DroppedPickups => dropedPickup;

    public PickUp GenerateMoneyOnPoint(Vector3 position) =>
        Place(First(moneyPickupPrefabs, _ => true, "Pickup Money not assigned!"), position);

    public PickUp GenerateBulletsOnPoint(Vector3 position, Game.Weapons.AmmoTypes bulletsType) =>
        Place(First(bulletsPickupPrefabs, p => p.BulletType == bulletsType, "Pickup bullets for weapon " + bulletsType + " not assigned!"), position);

    public PickUp GenerateEnergyOnPoint(Vector3 position)
    {
        if (energyPackPrefabs.Count == 0)
        {
            throw new InvalidOperationException("Energy prefab not assigned!");
        }
        return Place(energyPackPrefabs[^1].Template, position);
    }

    public PickUp GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType)
    {
        var type = healthPackType == HealthPackType.Random ? (HealthPackType)Rand.Range(0, 3) : healthPackType;
        return Place(First(healthPackPrefabs, p => p.HealthPackType == type, "Pickup for Helathpack type of " + healthPackType + " not assigned!"), position);
    }

    /// <summary>Lists a dropped pickup; the oldest goes back to its pool first when 20 already lie about.</summary>
    public void RegisterPickup(PickUp pickUp)
    {
        ControllPickupsCount();
        // Listed once, however often it is registered.
        dropedPickup.Remove(pickUp);
        dropedPickup.Add(pickUp);
        takedPickup.Remove(pickUp);
    }

    /// <summary>The player took the pickup: its sound plays, it counts as taken and is no longer listed.</summary>
    public void OnTakedPickup(PickUp pickUp)
    {
        var clip = pickUp.Kind switch
        {
            PickupType.Money => MoneyPickupSound,
            PickupType.Bullets => BulletsPickupSound,
            PickupType.HealthPack => HealthPackPickupSound,
            PickupType.QuestItem => QuestItemPickupSound,
            _ => null,
        };
        if (clip is not null)
        {
            PointSoundManager.Instance?.PlayCustomClipAtPoint(pickUp.Transform.Position, clip, null);
        }
        takedPickup.Add(pickUp);
        dropedPickup.Remove(pickUp);
    }

    public bool PickupWasTaked(PickUp pickUp) => takedPickup.Contains(pickUp);

    /// <summary>A pickup went back to its pool: it no longer lies in the world.</summary>
    internal void OnReturned(PickUp pickUp) => dropedPickup.Remove(pickUp);

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
        }
        SortTemplates();
        CharacterServices.GenerateMoneyOnPoint = DropMoney;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            CharacterServices.GenerateMoneyOnPoint = null;
        }
        instance.Clear(this);
    }

    /// <summary>Sorts <see cref="Pickups"/> by the kind of a copy from each template's pool.</summary>
    public void SortTemplates()
    {
        var pools = PoolManager.Current;
        foreach (var template in Pickups)
        {
            if (pools is null)
            {
                break;
            }
            if (pools.GetConfig(template) is null)
            {
                pools.InitPoolingPrefab(template, 2);
            }
            switch (pools.PeekVacant(template)?.GetComponent<PickUp>())
            {
                case BulletsPickup bullets:
                    bulletsPickupPrefabs.Add((template, bullets));
                    break;
                case HealthPickup health:
                    healthPackPrefabs.Add((template, health));
                    break;
                case MoneyPickup money:
                    moneyPickupPrefabs.Add((template, money));
                    break;
                case EnergyPickup energy:
                    energyPackPrefabs.Add((template, energy));
                    break;
                case WeaponPickup weapon:
                    weaponPackPrefabs.Add((template, weapon));
                    break;
                case CollectionPickup collection:
                    CollectionPackPrefabs.Add((template, collection));
                    break;
                case null:
                    Log.Error($"Pickup template '{template}' makes no pickup");
                    break;
            }
        }
    }

    // A character's death must not fail for a scene without a money template.
    private void DropMoney(Vector3 position)
    {
        try
        {
            GenerateMoneyOnPoint(position);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }

    private static string First<T>(List<(string Template, T Pickup)> templates, Func<T, bool> fits, string missing)
    {
        foreach (var (template, pickup) in templates)
        {
            if (fits(pickup))
            {
                return template;
            }
        }
        throw new InvalidOperationException(missing);
    }

    private PickUp Place(string template, Vector3 position)
    {
        var copy = PoolManager.Instance.GetFromPool(template, position, Quaternion.Identity);
        var pickUp = copy.GetComponent<PickUp>() ?? throw new InvalidOperationException($"Pickup template '{template}' makes no pickup");
        RegisterPickup(pickUp);
        return pickUp;
    }

    private void ControllPickupsCount()
    {
        dropedPickup.RemoveAll(p => !p.IsAlive());
        if (dropedPickup.Count < MaxPlacedPickups)
        {
            return;
        }
        var oldest = dropedPickup[0];
        dropedPickup.RemoveAt(0);
        takedPickup.Add(oldest);
        oldest.ReturnPickup();
    }
}
