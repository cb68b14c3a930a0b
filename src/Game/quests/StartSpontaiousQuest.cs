using Game.GlobalComponent;
using Game.Items;

namespace Game.Quests;

/// <summary>The spontaneous quest branch: its name, the car and weapon it rewards, and the car it summons.</summary>
public sealed class StartSpontaiousQuest : Behaviour
{
    /// <summary>The name every quest of the branch carries.</summary>
    public const string BranchName = "Spontanious_quest_line";

    private static InstanceSlot<StartSpontaiousQuest> instance;

    public float probability = 1f;
    public float timeBeforQuestRun = 60f;
    public float timerTime;
    public string spontaneousQuestBranche = BranchName;

    /// <summary>The catalogue IDs of the reward car and weapon, which the content gives.</summary>
    public int rewardCarId;
    public int rewardWeaponId;
    public SceneObject? questCar;
    private GameItemVehicle? rewardCar;
    private GameItemWeapon? rewardWeapon;

    public static StartSpontaiousQuest Instance => instance.Value ?? throw new InvalidOperationException("StartSpontaiousQuest is not initialized");

    public static StartSpontaiousQuest? Current => instance.Value;

    /// <summary>
    /// The reward car: the one set, else the catalogue's item under <see cref="rewardCarId"/>, looked up when asked for. The
    /// content builds the branch while its scene is still asleep, and the catalogue fills its list only when the scene wakes,
    /// so an item taken from it at build time would be none.
    /// </summary>
    public GameItemVehicle? rewardItemCar
    {
        get => rewardCar.IsAlive() ? rewardCar : rewardCar = Catalogued<GameItemVehicle>(rewardCarId);
        set => rewardCar = value;
    }

    /// <summary>The reward weapon: the one set, else the catalogue's item under <see cref="rewardWeaponId"/> (see <see cref="rewardItemCar"/>).</summary>
    public GameItemWeapon? rewardItemWeapon
    {
        get => rewardWeapon.IsAlive() ? rewardWeapon : rewardWeapon = Catalogued<GameItemWeapon>(rewardWeaponId);
        set => rewardWeapon = value;
    }

    /// <summary>Puts the branch's reward car at the place, taking back the one summoned before.</summary>
    public void SummonCar(Vector3 position)
    {
        HideTheCar();
        if (rewardItemCar is null)
        {
            Log.Error($"The spontaneous quests have no reward car to summon (no vehicle {rewardCarId} in the catalogue).");
            return;
        }
        try
        {
            questCar = PoolManager.Instance.GetFromPool(rewardItemCar.VehiclePrefab, position, Quaternion.Identity);
        }
        catch (InvalidOperationException error)
        {
            Log.Error($"The reward car cannot be summoned: {error.Message}");
        }
    }

    public void HideTheCar()
    {
        if (questCar.IsAlive())
        {
            PoolManager.Instance.ReturnToPool(questCar);
        }
        questCar = null;
    }

    private static T? Catalogued<T>(int id) where T : GameItem => id == 0 ? null : ItemsManager.Instance?.GetItem<T>(id);

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        if (probability < 0f)
        {
            probability = 1f;
        }
        timerTime = timeBeforQuestRun;
    }
}
