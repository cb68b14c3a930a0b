using Game.GlobalComponent;
using Game.Npc;
using Game.Vehicle;

namespace Game.Character;

/// <summary>
/// On a robot car of the traffic: the robot it turns into, and that robot's health, defence and kill reward for the car.
/// Its presence marks the car as one nobody can get into.
/// </summary>
public sealed class CarTransformer : Behaviour, ITransformerCar
{
    // One inactive copy of each robot template answers every car that turns into it.
    private static readonly PerEngine<Dictionary<string, HumanoidStatusNPC>> RobotStatusByTemplate = new(() => new(StringComparer.Ordinal));

    /// <summary>The robot template whose status the car takes over.</summary>
    public string? NPCRobotPrefab;

    /// <summary>The status of the robot template, read once per template; none when the template is missing or has none.</summary>
    public static HumanoidStatusNPC? RobotStatusOf(string? template)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Has(template))
        {
            return null;
        }
        if (!RobotStatusByTemplate.Value.TryGetValue(template, out var status) || !status.IsAlive())
        {
            var copy = Templates.Instantiate(template);
            copy?.SetActive(false);
            status = copy?.GetComponent<HumanoidStatusNPC>();
            if (status is null)
            {
                if (copy is not null)
                {
                    Destroy(copy);
                }
                return null;
            }
            RobotStatusByTemplate.Value[template] = status;
        }
        return status;
    }

    protected override void Start()
    {
        var status = SceneObject.GetComponentInChildren<VehicleStatus>(true);
        if (status is null)
        {
            return;
        }
        if (RobotStatusOf(NPCRobotPrefab) is not { } robot)
        {
            Log.Error($"CarTransformer on '{SceneObject.Name}' has no robot template '{NPCRobotPrefab}'");
            return;
        }
        // Each car its own stat at the robot's values: a stat shared by every car of the template would hurt them all at once.
        status.Health = new CharacterStat { Name = robot.Health.Name, Max = robot.Health.Max, Current = robot.Health.Max };
        status.Defence.Set(robot.Defence);
        status.ExperienceForAKill = robot.ExperienceForAKill;
    }
}
