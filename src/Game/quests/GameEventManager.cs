using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Traffic;

namespace Game.Quests;

/// <summary>A quest item template and the kind it carries.</summary>
public readonly record struct QuestPickUpTemplate(QwestPickupType Kind, string Template);

/// <summary>
/// The one way gameplay reaches quests and achievements: it owns the quest lists, places the start points, starts,
/// resolves and fails quests, keeps the marked quest's target on the mini-map and the GPS, and routes every event to the
/// current task of each active quest and to each achievement not yet done.
/// </summary>
public sealed partial class GameEventManager : Behaviour
{
    private static InstanceSlot<GameEventManager> instance;

    public readonly GameEvent Event;

    public MarkForMiniMap? MMMark;
    public Transform? MapMarksListTransform;
    public QuestPickUpTemplate[] questPickUps = [];
    public string QwestStartPrefab = "";
    public string QwestPointPrefab = "";
    public string QwestVehiclePointPrefab = "";

    public Qwest? MarkedQwest;
    public Qwest? CurrentTimeQwest;
    public bool MassacreTaskActive;
    public bool AchievmentsReset;

    public readonly List<Achievement> activeAchievements = [];
    public readonly List<Achievement> allAchievements = [];
    public readonly List<Qwest> ActiveQwests = [];
    public readonly List<Qwest> availableQwests = [];
    public readonly List<Qwest> allQwests = [];
    public readonly List<Qwest> nextQuests = [];

    private readonly Dictionary<Qwest, QwestStart> startPoints = new(ReferenceEqualityComparer.Instance);
    private GPSManager? gps;
    private bool gpsPointSet;
    private EntityManager.PlayerKill? killListener;
    private Action<int>? levelReached;

    public GameEventManager() => Event = new GameEvent(this);

    public static GameEventManager Instance => instance.Value ?? throw new InvalidOperationException("GameEventManager is not initialized");

    /// <summary>The hub, or none when the scene has none.</summary>
    public static GameEventManager? Current => instance.Value;

    public bool TaskSelectionAvailable => !MassacreTaskActive;

    public bool TimeQwestActive => CurrentTimeQwest is not null;

    /// <summary>The last vehicle the player got into, for the vehicle quest points.</summary>
    public IQuestVehicle? LastDrivableVehicle { get; internal set; }

    public void StartQwest(Qwest qwest)
    {
        if (TimeQwestActive || !availableQwests.Contains(qwest))
        {
            return;
        }
        availableQwests.Remove(qwest);
        ToggleQwestMark(qwest, false);
        ReturnStartPoint(qwest);
        ActiveQwests.Add(qwest);
        qwest.Init();
        // Its first task may already have completed or failed it.
        if (!ActiveQwests.Contains(qwest))
        {
            return;
        }
        MarkedQwest = qwest;
        RefreshQwestArrow();
        if (qwest.IsTimeQwest)
        {
            MarkedQwest = qwest;
            CurrentTimeQwest = qwest;
            BackgroundMusic.instance?.PlayTimeQuestClip();
        }
        Game.Menus.AdsManager.ShowFullscreenAd();
    }

    public void QwestResolved(Qwest qwest)
    {
        if (CurrentTimeQwest is not null && !ReferenceEquals(CurrentTimeQwest, qwest))
        {
            return;
        }
        if (!ActiveQwests.Remove(qwest))
        {
            return;
        }
        EndTimeQwest(qwest);
        nextQuests.Clear();
        if (!qwest.RepeatableQuest)
        {
            var status = QwestProfile.QwestStatus;
            if (status.TryAdd(qwest.Identity, true))
            {
                QwestProfile.QwestStatus = status;
            }
            nextQuests.AddRange(qwest.QwestTree);
        }
        else
        {
            nextQuests.Add(qwest);
        }
        foreach (var next in nextQuests)
        {
            PlaceQuestOnMap(next);
        }
        if (ReferenceEquals(MarkedQwest, qwest))
        {
            MarkFirstActive();
        }
        Game.Menus.AdsManager.ShowFullscreenAd();
    }

    public void QwestFailed(Qwest qwest)
    {
        if (!ActiveQwests.Contains(qwest))
        {
            return;
        }
        qwest.GetCurrentTask()?.Finished();
        ActiveQwests.Remove(qwest);
        if (ReferenceEquals(MarkedQwest, qwest))
        {
            MarkFirstActive();
        }
        PlaceQuestOnMap(qwest);
        QuestServices.Feed(MessageType.QuestFailed, qwest.QwestTitle);
        QuestServices.Sound("QwestFailed", QuestServices.PlayerPosition ?? Vector3.Zero);
        // Also when it fails during its own start, before it became the timed quest.
        QwestTimerManager.Current?.QwestCanceled(qwest);
        EndTimeQwest(qwest);
    }

    /// <summary>
    /// Offers the next quest of the spontaneous branch not done yet, one at a time and only while the player runs no
    /// other quest, so an offer never takes the place of a quest the player has taken.
    /// </summary>
    public void StartSpontaiousQuestMethod()
    {
        if (ActiveQwests.Count > 0 || NextSpontaneousQuest() is not { } qwest)
        {
            return;
        }
        if (!availableQwests.Contains(qwest))
        {
            availableQwests.Add(qwest);
        }
        StartQwest(qwest);
    }

    /// <summary>Whether the spontaneous branch still has a quest to offer.</summary>
    public bool SpontaneousQuestsLeft => NextSpontaneousQuest() is not null;

    private Qwest? NextSpontaneousQuest()
    {
        if (StartSpontaiousQuest.Current?.spontaneousQuestBranche is not { } branch)
        {
            return null;
        }
        var status = QwestProfile.QwestStatus;
        return allQwests.FirstOrDefault(q => q.Name == branch && !status.ContainsKey(q.Identity) && !ActiveQwests.Contains(q));
    }

    /// <summary>Returns a vehicle to its pool once the player is no longer inside it.</summary>
    public void ReturnWhenPlayerIsOut(SceneObject vehicle) => StartRoutine(ReturnVehicleToPool(vehicle));

    private static System.Collections.IEnumerator ReturnVehicleToPool(SceneObject vehicle)
    {
        while (vehicle.IsAlive() && PlayerManager.Instance?.Player is { } player && player.Transform.IsChildOf(vehicle.Transform))
        {
            yield return null;
        }
        if (vehicle.IsAlive() && PoolManager.Instance.PrefabOf(vehicle) is not null)
        {
            PoolManager.Instance.ReturnToPool(vehicle);
        }
    }

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Set(this);
            if (UIGame.Instance is { } ui)
            {
                ui.OnExitInMenu += SaveAchievements;
                ui.OnPausePanelOpen += SaveAchievements;
            }
        }
        var status = QwestProfile.QwestStatus;
        foreach (var qwest in allQwests)
        {
            if (status.ContainsKey(qwest.Identity) || qwest.Name == StartSpontaiousQuest.BranchName)
            {
                continue;
            }
            if (qwest.ParentQwest is null || status.ContainsKey(qwest.ParentQwest.Identity))
            {
                PlaceQuestOnMap(qwest);
            }
        }
        allAchievements.Clear();
        activeAchievements.Clear();
        foreach (var achievement in SceneObject.GetComponentsInChildren<Achievement>())
        {
            achievement.Init();
            allAchievements.Add(achievement);
        }
        if (AchievmentsReset)
        {
            SaveAchievements();
        }
        LoadAchievements();
        activeAchievements.AddRange(allAchievements.Where(a => !a.achiveParams.isDone));
        levelReached ??= Event.GetLevelEvent;
        CharacterServices.LevelReached = levelReached;
    }

    protected override void Start()
    {
        gps = SceneObject.FindFirstOfType<GPSManager>();
        killListener ??= OnPlayerKill;
        EntityManager.Instance.PlayerKillEvent += killListener;
        JoinRaisers();
    }

    protected override void OnDestroy()
    {
        LeaveRaisers();
        if (ReferenceEquals(CharacterServices.LevelReached, levelReached))
        {
            CharacterServices.LevelReached = null;
        }
        if (killListener is not null)
        {
            EntityManager.Instance.PlayerKillEvent -= killListener;
        }
    }

    // The player's kills are what the quests count as killed NPCs.
    private void OnPlayerKill(HitEntity victim) =>
        Event.NpcKilledEvent(victim.Transform.Position, victim.Faction, victim, EntityManager.Instance.Player);

    // Losing the window's focus is the desktop's pause.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveAchievements();
        }
    }

    protected override void OnApplicationQuit() => SaveAchievements();

    protected override void Update()
    {
        if (MMMark is null)
        {
            return;
        }
        if (!MMMark.SceneObject.ActiveSelf)
        {
            MMMark.SceneObject.SetActive(true);
        }
        if (MarkedQwest?.GetQwestTarget() is { } target)
        {
            MMMark.Transform.Position = target.Position;
            MMMark.ShowIcon();
            gps?.SetQwestPointPosition(target.Position);
            gpsPointSet = true;
        }
        else
        {
            MMMark.HideIcon();
            if (gpsPointSet)
            {
                gps?.DeleteQwestPoint();
                gpsPointSet = false;
            }
        }
    }

    private void MarkFirstActive()
    {
        MarkedQwest = ActiveQwests.Count > 0 ? ActiveQwests[0] : null;
        RefreshQwestArrow();
    }

    private void EndTimeQwest(Qwest qwest)
    {
        if (ReferenceEquals(CurrentTimeQwest, qwest))
        {
            CurrentTimeQwest = null;
            BackgroundMusic.instance?.StopTimeQuestClip();
        }
    }

    private void SaveAchievements()
    {
        foreach (var achievement in allAchievements)
        {
            achievement.SaveAchiev();
        }
    }

    private void LoadAchievements()
    {
        foreach (var achievement in allAchievements)
        {
            achievement.LoadAchiev();
        }
    }
}
