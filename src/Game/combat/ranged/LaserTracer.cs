/*
 * Awake subscribes to the gun on the same object, and each shot then rebuilds the line from the
 * gun's last hit position and direction. The pooled line is fetched on the first shot and kept:
 * Update only empties it after LifeTime, and OnDisable gives it back. Derived tracers reuse
 * LineFromMuzzle and Release for further beams.
 */
using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>The laser line drawn along a laser gun's last shot for a short while.</summary>
public class LaserTracer : Behaviour
{
    /// <summary>Length of a shot that hit nothing.</summary>
    public const float MissLength = 100f;

    /// <summary>Template name of the pooled line.</summary>
    public string? LaserPrefab;
    public float SegmentLength = 5f;
    public float LaserScatter = 0.2f;
    public float LifeTime = 0.5f;
    public RangedWeapon? currentRangedWeapon;
    public LineRenderer? currentLaser;
    public float lastLaserTime;

    /// <summary>
    /// Scratch buffer refilled by each LineFromMuzzle call, so several beams can share it one after
    /// another.
    /// </summary>
    private readonly List<Vector3> points = new(32);

    public virtual void ShootLaser()
    {
        if (IsActiveAndEnabled && currentRangedWeapon is { Muzzle: { } muzzle })
        {
            currentLaser = LineFromMuzzle(muzzle, currentLaser);
        }
    }

    /// <summary>A jittered line from the muzzle to the last hit, in segments; 100 m when the shot hit nothing.</summary>
    public LineRenderer? LineFromMuzzle(Transform muzzle, LineRenderer? line)
    {
        // A line still held is redrawn; a new one is taken only when there is none or it was
        // destroyed. Without a template or pool nothing is drawn.
        if (!line.IsAlive())
        {
            line = LaserPrefab is null ? null : PoolManager.Current?.GetFromPool<LineRenderer>(LaserPrefab);
            if (line is null)
            {
                return null;
            }
        }
        var weapon = currentRangedWeapon!;
        var start = muzzle.Position;
        // A LastHitPosition of zero is read as a miss.
        var length = weapon.LastHitPosition == Vector3.Zero ? MissLength : Vector3.Distance(start, weapon.LastHitPosition);
        var direction = Skyline.Engine.Mathematics.VectorX.Normalized(weapon.LastHitDirectionVector);
        points.Clear();
        points.Add(start);
        // Inner points only: a length of 12 with segments of 5 gives points at 5 and 10, four in
        // all with the ends. The ends get no jitter, so the beam still meets the muzzle and the
        // hit.
        for (var i = 1; i < length / SegmentLength; i++)
        {
            points.Add(start + (direction * (i * SegmentLength))
                + (muzzle.Right * Rand.Range(-LaserScatter, LaserScatter))
                + (muzzle.Up * Rand.Range(-LaserScatter, LaserScatter)));
        }
        points.Add(start + (direction * length));
        line!.PositionCount = points.Count;
        for (var i = 0; i < points.Count; i++)
        {
            line.SetPosition(i, points[i]);
        }
        return line;
    }

    protected override void Awake()
    {
        currentRangedWeapon = GetComponent<RangedWeapon>();
        if (currentRangedWeapon is not null)
        {
            currentRangedWeapon.AfterAttackEvent += OnShot;
        }
    }

    protected override void Update()
    {
        if (currentLaser.IsAlive() && Time.time > lastLaserTime + LifeTime)
        {
            currentLaser!.PositionCount = 0;
        }
    }

    protected override void OnDisable() => currentLaser = Release(currentLaser);

    protected static LineRenderer? Release(LineRenderer? line)
    {
        if (line.IsAlive())
        {
            // Emptied first, so the next user of the pooled line does not show this beam.
            line!.PositionCount = 0;
            PoolManager.Current?.ReturnToPool(line);
        }
        // Null lets the caller drop its reference in the same assignment.
        return null;
    }

    private void OnShot(Weapon weapon)
    {
        ShootLaser();
        lastLaserTime = Time.time;
    }
}
