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
    public GameItemVehicle? rewardItemCar;
    public GameItemWeapon? rewardItemWeapon;
    public SceneObject? questCar;

    public static StartSpontaiousQuest Instance => instance.Value ?? throw new InvalidOperationException("StartSpontaiousQuest is not initialized");

    public static StartSpontaiousQuest? Current => instance.Value;

    /// <summary>Puts the branch's reward car at the place, taking back the one summoned before.</summary>
    public void SummonCar(Vector3 position)
    {
        HideTheCar();
        if (rewardItemCar is null)
        {
            Log.Error("The spontaneous quests have no reward car to summon.");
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
