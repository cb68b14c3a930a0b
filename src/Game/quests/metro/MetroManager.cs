using Game.Character;
using Game.GlobalComponent;
using Game.Input;

namespace Game.Quests;

/// <summary>
/// Metro travel: standing at a station shows the get-in button; going in plays the station's enter cutscene, eases the
/// police and opens the metro map; choosing a station twice travels there and plays its exit cutscene.
/// </summary>
public sealed class MetroManager : Behaviour
{
    public const int MaxCopStarsToLostAttention = 2;
    public const float DistanceToDisableButton = 7f;
    public const float SlowUpdateProcTime = 2f;

    private static InstanceSlot<MetroManager> instance;

    public bool InMetro;
    public Metro? CurrentMetro;
    public MetroPanel? MetroPanel;
    public readonly List<Metro> Metros = [];
    public Metro? TerminusMetro;
    public SceneObject? getInButton;
    private Transform? player;
    private SlowUpdateProc? slowUpdate;
    private Action<IMetroStation>? nearby;

    public static MetroManager Instance => instance.Value ?? throw new InvalidOperationException("Metro Manager not find");

    public static bool InstanceExists => instance.Value is not null;

    public static MetroManager? Current => instance.Value;

    public void RegisterMetro(Metro metro)
    {
        if (!Metros.Contains(metro))
        {
            Metros.Add(metro);
        }
    }

    public void GetInMetro()
    {
        if (InMetro || CurrentMetro is null)
        {
            return;
        }
        getInButton?.SetActive(false);
        InMetro = true;
        CurrentMetro.EnterInMetro(OnEntered);
    }

    public void SetTerminus(Metro metro) => TerminusMetro = metro;

    /// <summary>A station tapped on the map: the first tap chooses it, a second one travels there.</summary>
    public void ChooseStation(Metro metro)
    {
        if (!InMetro)
        {
            return;
        }
        if (ReferenceEquals(metro, TerminusMetro))
        {
            TakeTheSubway();
        }
        else
        {
            SetTerminus(metro);
        }
        MetroPanel?.CheckSelected();
    }

    public void TakeTheSubway()
    {
        if (CurrentMetro is null || TerminusMetro is null)
        {
            return;
        }
        var terminus = TerminusMetro;
        MetroPanel?.Close();
        UIGame.Instance?.Resume();
        terminus.ExitFromMetro();
    }

    /// <summary>Leaves the map and comes up where the player went down.</summary>
    public void ExitMetro()
    {
        if (!InMetro || CurrentMetro is null)
        {
            return;
        }
        TerminusMetro = CurrentMetro;
        TakeTheSubway();
    }

    /// <summary>Entering with one or two stars makes the police lose interest; with more they keep after the player.</summary>
    public static void ChangePoliceRelationOnEnter(FactionsManager factions)
    {
        var stars = factions.WantedStars;
        if (stars is >= 1 and <= MaxCopStarsToLostAttention)
        {
            factions.ChangePlayerRelations(Faction.Police, 2f);
            factions.ChangePlayerRelations(Faction.Police, 2f);
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        nearby = OnStationNearby;
        CharacterSensor.MetroStationNearby = nearby;
    }

    protected override void Start()
    {
        player = PlayerManager.Instance?.Player?.Transform;
        getInButton ??= PlayerInteractionsManager.Instance?.GetInMetroButton;
        slowUpdate = new SlowUpdateProc(HideFarButton, SlowUpdateProcTime);
    }

    protected override void FixedUpdate() => slowUpdate?.ProceedOnFixedUpdate();

    // The desktop's Use key (E) presses the Metro button while it shows, as the on-screen button does with a tap.
    protected override void Update()
    {
        if (getInButton is { ActiveInHierarchy: true } && Controls.GetButtonDown(ThirdPersonInput.ActionName))
        {
            GetInMetro();
        }
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
        if (ReferenceEquals(CharacterSensor.MetroStationNearby, nearby))
        {
            CharacterSensor.MetroStationNearby = null;
        }
    }

    private void OnStationNearby(IMetroStation station)
    {
        if (InMetro || station is not Metro metro)
        {
            return;
        }
        CurrentMetro = metro;
        if (getInButton is not null && !getInButton.ActiveSelf)
        {
            getInButton.SetActive(true);
        }
    }

    private void HideFarButton()
    {
        player ??= PlayerManager.Instance?.Player?.Transform;
        if (getInButton is { ActiveSelf: true } && (CurrentMetro is null || player is null
            || Vector3.Distance(player.Position, CurrentMetro.Transform.Position) > DistanceToDisableButton))
        {
            getInButton.SetActive(false);
        }
    }

    private void OnEntered()
    {
        if (SceneObject.FindFirstOfType<FactionsManager>() is { } factions)
        {
            ChangePoliceRelationOnEnter(factions);
        }
        MetroPanel.ShowLargeMap(true);
        Game.Menus.AdsManager.ShowFullscreenAd();
        MetroPanel?.Open();
    }
}
