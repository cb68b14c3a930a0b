using Game.Input;
using Skyline.Engine.Navigation;

namespace Game.Character;

/// <summary>
/// The hero's walk to a vehicle's door on the navigation grid: the agent plans round whatever stands in between (the
/// vehicle's own obstacle, walls, other cars) while the hero's motor walks; this gives the way to head each step,
/// smoothed by the filter it is given.
/// </summary>
public sealed class DoorWalk(InputFilter velocityFilter)
{
    // The motor carries the hero past a corner rather than onto it: a corner this near counts as reached.
    private const float CornerReach = 0.6f;

    // A door this far from the one planned for (the vehicle rolled) is planned for again.
    private const float ReplanDistance = 0.3f;

    private int corner;

    /// <summary>
    /// The smoothed flat direction (unit length, or zero) from <paramref name="hero"/> toward the path's next corner; the
    /// agent is switched on, follows the hero's body and plans again when the door has moved.
    /// </summary>
    public Vector3 Heading(NavAgent agent, Vector3 hero, Vector3 door)
    {
        agent.Enabled = true;
        agent.NextPosition = hero;
        if (!agent.HasPath || Flat(agent.Destination - door).Length() > ReplanDistance)
        {
            agent.SetDestination(door);
            corner = 1;
        }
        var direction = Flat(NextPoint(agent.Corners, hero, door) - hero).Normalized();
        velocityFilter.AddSample(new Vector2(direction.X, direction.Z));
        var filtered = velocityFilter.GetValue();
        return new Vector3(filtered.X, 0f, filtered.Y).Normalized();
    }

    private Vector3 NextPoint(IReadOnlyList<Vector3> corners, Vector3 hero, Vector3 door)
    {
        while (corner < corners.Count - 1 && Flat(corners[corner] - hero).Length() < CornerReach)
        {
            corner++;
        }
        // The grid closes the vehicle's footprint with a margin, so a door beside the body lies in closed cells: from the
        // path's last corner (or without a path) the hero heads for the door itself.
        return corner >= corners.Count - 1 ? door : corners[corner];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
