using Game.GlobalComponent;
using Game.Npc;
using Game.Traffic;

namespace Skyline.Content.Npc;

/// <summary>The stage's running part: the starting NPCs from the pools at start, their sidewalk routes once the sidewalk map is loaded.</summary>
public sealed class NpcStageRunner : Behaviour
{
    public Vector3 Spawn;
    public float Yaw;

    /// <summary>Metres from the spawn, down the street it faces, to the gang.</summary>
    public const float GangDistance = 60f;

    private readonly List<PedestrianHumanoidController> waiting = [];

    protected override void Start()
    {
        var pools = PoolManager.Instance;
        var facing = Rotation.Euler(0f, Yaw, 0f);
        var ahead = Rotation.Forward(facing);
        var right = Rotation.Right(facing);
        for (var i = 0; i < 4; i++)
        {
            var at = Spawn + (ahead * (6f + (3f * i))) + (right * (i % 2 == 0 ? 4f : -4f));
            var npc = pools.GetFromPool(NpcTemplates.PedestrianNames[i % 2], at, Rotation.Euler(0f, Yaw + (i * 90f), 0f));
            if (npc.GetComponent<BaseNPC>()?.CurrentController is PedestrianHumanoidController walker && walker.ToPoint is null)
            {
                waiting.Add(walker);
            }
        }
        // Far enough down the street that a new player's first errand, across the street and off to the side, never
        // leads through them, and a fight at the spawn is beyond their hearing.
        for (var i = 0; i < 3; i++)
        {
            var at = Spawn + (ahead * (GangDistance + i)) + (right * ((i - 1) * 1.5f));
            pools.GetFromPool(NpcTemplates.Gang, at, Rotation.Euler(0f, Yaw + 180f, 0f));
        }
        pools.GetFromPool(NpcTemplates.Police, Spawn + (ahead * 14f) - (right * 6f), facing);
    }

    protected override void FixedUpdate()
    {
        if (waiting.Count == 0 || Traffic() is not { Awaked: true } traffic)
        {
            return;
        }
        foreach (var walker in waiting)
        {
            if (walker.IsInited && walker.CurrentControlledNpc is { } npc && traffic.FindClosestPedestrianPoint(npc.Transform.Position) is { RoadLinks.Length: > 0 } from)
            {
                walker.InitPedestrianPath(from, TrafficManager.BestDestinationPoint(from), Rand.Range(1, Math.Max(1, from.LineCount) + 1));
            }
        }
        waiting.Clear();
    }

    private static TrafficManager? Traffic()
    {
        try
        {
            return TrafficManager.Instance;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
