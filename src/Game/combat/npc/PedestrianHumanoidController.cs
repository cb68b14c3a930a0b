/*
 * Steers a walker along sidewalk links by setting the base class's MovePoint. A link is a from
 * point, a to point and a lane, given by InitPedestrianPath or picked near the NPC in Init. Each
 * physics step drives a slow update, which moves on to the next link on arrival, or swaps the two
 * ends after a long stand. Whatever changes the link must call RecalcMovePoint, which also
 * restarts the standing clock.
 */
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Npc;

/// <summary>The pedestrian: walks the sidewalk graph lane by lane, takes the next link at each end and turns back when blocked for 4 s.</summary>
public sealed class PedestrianHumanoidController : SimpleHumanoidController
{
    public const float StayTimeout = 4f;

    private RoadPoint? currentFromPoint;
    private RoadPoint? currentToPoint;
    private int currentLine = 1;
    private float stayingTime;
    private SlowUpdateProc? slowUpdateProc;

    public RoadPoint? FromPoint => currentFromPoint;

    public RoadPoint? ToPoint => currentToPoint;

    public int Line => currentLine;

    public float StayingTime => stayingTime;

    public override void Init(BaseNPC npc)
    {
        base.Init(npc);
        slowUpdateProc ??= new SlowUpdateProc(SlowUpdate, 0.5f);
        // A path set before Init is kept; only a pedestrian without one looks for the closest
        // point.
        if (currentFromPoint is not null)
        {
            return;
        }
        if (Traffic()?.FindClosestPedestrianPoint(npc.Transform.Position) is not { } from || from.RoadLinks.Length == 0)
        {
            return;
        }
        currentFromPoint = from;
        // Lanes count from 1: a LineCount of 3 calls Range(1, 4), and a LineCount of 0 is raised
        // to 1.
        currentLine = Rand.Range(1, Math.Max(1, from.LineCount) + 1);
        currentToPoint = TrafficManager.BestDestinationPoint(from);
        RecalcMovePoint();
    }

    /// <summary>Puts the pedestrian on a lane of a link; traffic calls it on the pedestrians it spawns.</summary>
    public void InitPedestrianPath(RoadPoint from, RoadPoint to, int line)
    {
        currentFromPoint = from;
        currentToPoint = to;
        currentLine = Math.Max(1, line);
        RecalcMovePoint();
    }

    /// <summary>The move point: the end of the current lane of the current link.</summary>
    public void RecalcMovePoint()
    {
        if (currentFromPoint is null || currentToPoint is null)
        {
            return;
        }
        var traffic = Traffic();
        if (traffic is not null)
        {
            traffic.CalcTargetSidewalkPoint(currentFromPoint, currentToPoint, currentLine, out _, out var end);
            MovePoint = end;
        }
        else
        {
            // Without a traffic manager there is no lane to compute, so the walker heads for the
            // link's end point itself.
            MovePoint = currentToPoint.Point;
        }
        stayingTime = 0f;
    }

    public override void DeInit()
    {
        // Cleared because Init keeps any from point it finds: a reused brain would otherwise
        // resume its old link.
        currentFromPoint = null;
        currentToPoint = null;
        stayingTime = 0f;
        base.DeInit();
    }

    protected override void FixedUpdate()
    {
        if (IsInited)
        {
            slowUpdateProc?.ProceedOnFixedUpdate();
        }
    }

    private void SlowUpdate()
    {
        if (currentFromPoint is null || currentToPoint is null)
        {
            return;
        }
        var clear = ObstacleSensor is null || ObstacleSensor.counter <= 0f;
        // Arrival needs all three: standing, nothing ahead, and within stopping distance. A walker
        // halted short of the end by an obstacle therefore stays on its link and runs into the
        // timeout below.
        if (!isMoving && clear && CurrentControlledNpc is { } npc && Vector3.Distance(npc.Transform.Position, MovePoint) <= StoppingDistance)
        {
            var from = currentFromPoint;
            var to = currentToPoint;
            var line = currentLine;
            TrafficManager.GetNextRoute(ref from, ref to, ref line);
            currentFromPoint = from;
            currentToPoint = to;
            currentLine = Math.Max(1, line);
            RecalcMovePoint();
        }
        if (stayingTime > StayTimeout)
        {
            (currentFromPoint, currentToPoint) = (currentToPoint, currentFromPoint);
            RecalcMovePoint();
        }
        // Added after the timeout test, so the time gathered in this pass is first judged in the
        // next one.
        stayingTime = isMoving ? 0f : stayingTime + slowUpdateProc!.DeltaTime;
    }

    private static TrafficManager? Traffic()
    {
        // A missing manager shows as an exception from Instance; null lets callers go on without
        // traffic.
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
