using Game.Character;
using Game.Input;
using Game.Traffic;
using Skyline.Content.Traffic;

namespace Skyline.Content.Robots;

/// <summary>
/// Makes the traffic's robot cars and their robots plain to see, as a police car is: a mark on the corner map and on
/// screen while the car hunts the hero or its robot lives, and the danger overlay while the robot stands within
/// <see cref="DangerRange"/> of him, unfolding or fighting. Without it a robot car looks like any other car until its
/// first blow lands.
/// </summary>
public sealed class RobotThreat : Behaviour
{
    /// <summary>The screen marks' type for robots.</summary>
    public const string MarkType = "Robot";

    public const float DangerRange = 20f;

    public const string DangerMessage = "Robot attack!";

    public static readonly Color MarkColor = new(0.85f, 0.3f, 1f);
    public static readonly Color MarkPulseColor = new(1f, 0.2f, 0.25f);

    // The car's autopilot comes and goes as a child; it is looked for at this period, not every frame.
    private const float CheckPeriod = 0.25f;

    private SceneObject? mapMark;
    private HitEntity? robot;
    private MarkContainer? screenMark;
    private bool dangerShown;
    private float nextCheck;
    private bool hunting;

    /// <summary>The map mark's child: shown while the robot or its car hunts.</summary>
    public SceneObject? MapMark => mapMark;

    /// <summary>The screen mark while one is shown.</summary>
    public MarkContainer? ScreenMark => screenMark;

    /// <summary>Whether this robot's car or robot hunts the hero now.</summary>
    public bool IsHunting => hunting;

    /// <summary>Adds the threat to a robot car or robot, with its map mark.</summary>
    public static RobotThreat AddTo(SceneObject root)
    {
        var mark = PoliceCarParts.MapMark(root.Transform, "RobotMapMark", MarkColor);
        var threat = root.AddComponent<RobotThreat>();
        threat.mapMark = mark;
        return threat;
    }

    protected override void Awake()
    {
        // The robot's own health: the car's status shares it only while the robot unfolds out of it.
        robot = GetComponent<Game.Vehicle.DrivableVehicle>() is null ? GetComponent<HitEntity>() : null;
    }

    protected override void OnEnable() => nextCheck = 0f;

    protected override void OnDisable()
    {
        SetHunting(false);
        ShowDanger(false);
    }

    protected override void Update()
    {
        if (Time.time >= nextCheck)
        {
            nextCheck = Time.time + CheckPeriod;
            SetHunting(robot is null ? GetComponentInChildren<TransformerAutopilot>() is { IsWorking: true } : IsEnemy(robot));
        }
        if (hunting && screenMark is null && UIMarkManager.Instance is { } marks)
        {
            screenMark = marks.AddDinamicMark(Transform, MarkType);
            if (screenMark.mark is UIMarkView view)
            {
                view.m_ColorA = MarkColor;
                view.m_ColorB = MarkPulseColor;
            }
        }
        ShowDanger(hunting && robot is not null && HeroWithin(DangerRange));
    }

    private static bool IsEnemy(HitEntity entity) =>
        !entity.Dead && FactionsManager.Current?.GetRelations(entity.Faction, Faction.Player) == Relations.Hostile;

    private bool HeroWithin(float range) =>
        PlayerManager.Instance?.PlayerAsTarget is { } hero && Vector3.DistanceSquared(hero.Transform.Position, Transform.Position) <= range * range;

    private void SetHunting(bool value)
    {
        hunting = value;
        if (mapMark is not null && mapMark.ActiveSelf != value)
        {
            mapMark.SetActive(value);
        }
        if (!value && screenMark is not null)
        {
            UIMarkManager.Instance?.RemoveDinamicMarks(screenMark);
            screenMark = null;
        }
    }

    // The overlay is shared: it is raised only when nothing else holds it, and lowered only by whoever raised it.
    private void ShowDanger(bool show)
    {
        if (show == dangerShown)
        {
            return;
        }
        if (DangerIndicator.Instance is not { } indicator)
        {
            dangerShown = false;
            return;
        }
        if (show)
        {
            if (!indicator.IsActive)
            {
                indicator.Activate(DangerMessage);
                dangerShown = true;
            }
            return;
        }
        indicator.Deactivate();
        dangerShown = false;
    }
}
