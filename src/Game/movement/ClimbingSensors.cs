using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>
/// Two forward rays on the hero, one high and one low, that tell whether a climbable wall is in front and whether the
/// upper one has passed the wall's top edge. A wall lost for a few checks still counts, so a climb survives small gaps.
/// </summary>
public sealed class ClimbingSensors : Behaviour
{
    /// <summary>After this long without a check the previous answer is forgotten.</summary>
    public const float StaleCheckTime = 0.5f;

    public float RaycastLength = 1f;
    public bool DrawDebug;
    public Transform? TopPoint;
    public Transform? BottomPoint;
    public Transform? playerTransform;
    public int HookLayerMask = Physics.DefaultRaycastLayers;
    public int maxNoWallTick = 10;
    public float disableTime = 1f;

    private bool prevHasWall;
    private int timer;
    private bool disabled;
    private float lastCheckTime = float.NegativeInfinity;

    /// <summary>The sensors are blind after a jump off the wall.</summary>
    public bool Disabled => disabled;

    protected override void Awake()
    {
        RegisterCall(nameof(EnableSensors), EnableSensors);
        playerTransform ??= Transform.Parent;
    }

    /// <summary>One check: a wall in front (both rays), and whether only the lower ray still finds it.</summary>
    public void CheckWall(out bool hasWall, out bool shouldClimbToTop)
    {
        var now = Time.time;
        if (now - lastCheckTime > StaleCheckTime)
        {
            prevHasWall = false;
        }
        if (disabled)
        {
            hasWall = false;
            shouldClimbToTop = false;
            prevHasWall = false;
            return;
        }
        var top = Hits(TopPoint);
        var bottom = Hits(BottomPoint);
        hasWall = top && bottom;
        shouldClimbToTop = bottom && !top;
        if (!hasWall && prevHasWall)
        {
            // The grace ticks are shared over a climb: finding the wall again does not give them back.
            if (timer < maxNoWallTick)
            {
                timer++;
                hasWall = true;
            }
            else
            {
                timer = 0;
            }
        }
        prevHasWall = hasWall;
        lastCheckTime = now;
    }

    /// <summary>Blinds the sensors for <see cref="disableTime"/>, so the hero does not grab the wall it just left.</summary>
    public void DisableSensorsForJumpOffTheWall()
    {
        disabled = true;
        Invoke(nameof(EnableSensors), disableTime);
    }

    public void EnableSensors() => disabled = false;

    private bool Hits(Transform? point)
    {
        if (point is null)
        {
            return false;
        }
        var forward = (playerTransform ?? Transform).Forward;
        if (DrawDebug)
        {
            DebugLines.Ray(point.Position, forward * RaycastLength, Color.Green);
        }
        return Physics.Raycast(point.Position, forward, RaycastLength, HookLayerMask);
    }
}
