using Game.Character.Abilities;
using Game.Weapons;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>The powers fired from the HUD: the eye lasers and the two black holes, aimed like the rope.</summary>
public partial class AnimationController
{
    /// <summary>The animator state the powers play; the name is the animator's.</summary>
    public const string PowerStateName = "backhole";

    public string? blackholeprefab;
    public string? blackholestonesprefab;
    public string? laserprefab;
    public Transform? FirePoint;
    public Transform? firepoint2;
    public Transform? headpartlaserparent;
    public SceneObject? Instance;
    public SceneObject? Instance2;
    public EGA_Laser? LaserScript;
    public EGA_Laser? LaserScript2;

    private readonly RayHit[] powerHits = new RayHit[32];

    public void shootblackhole() => ShootBlackHoles(GatedPower.BlackHole, blackholeprefab);

    public void shootblackholestones() => ShootBlackHoles(GatedPower.Stones, blackholestonesprefab);

    /// <summary>Switches the lasers off when they are on (free), otherwise aims and switches them on.</summary>
    public void shootlaser()
    {
        if (Instance.IsAlive())
        {
            LaserScript?.DisablePrepare();
            LaserScript2?.DisablePrepare();
            DestroyLasers();
            return;
        }
        Vector3? aimedAt = null;
        FirePower(GatedPower.Laser, laserprefab, hit =>
        {
            // Each candidate replaces the pair, so one pair stays and every candidate costs a charge; the pair burns
            // the nearest, what the crosshair is on.
            aimedAt ??= hit.Point;
            DestroyLasers();
            (Instance, LaserScript) = MakeLaser(FirePoint, aimedAt.Value);
            (Instance2, LaserScript2) = MakeLaser(firepoint2, aimedAt.Value);
        });
    }

    // Each beam leaves its eye toward the aimed point, so that it burns what the crosshair is on, not a shoulder's width
    // beside it or its rest pose's spot on the ground; it then turns with the head.
    private (SceneObject?, EGA_Laser?) MakeLaser(Transform? point, Vector3 aimedAt)
    {
        var at = point ?? Transform;
        var toAim = aimedAt - at.Position;
        var rotation = toAim.LengthSquared() > 1e-4f ? Rotation.LookRotation(toAim, Vector3.UnitY) : at.Rotation;
        var laser = Templates.Instantiate(laserprefab!, at.Position, rotation);
        if (laser is null)
        {
            return (null, null);
        }
        laser.Transform.SetParent(headpartlaserparent, worldPositionStays: true);
        return (laser, laser.GetComponent<EGA_Laser>());
    }

    private void DestroyLasers()
    {
        Destroy(Instance);
        Destroy(Instance2);
        (Instance, Instance2, LaserScript, LaserScript2) = (null, null, null, null);
    }

    // Every candidate surface the ray crosses gets its own black hole and costs its own charge.
    private void ShootBlackHoles(GatedPower power, string? prefab)
    {
        Quaternion? yaw = null;
        FirePower(power, prefab, hit =>
        {
            // Taken once the aim has turned the body.
            yaw ??= Rotation.Euler(0f, Camera.Main?.Transform.EulerAngles.Y ?? Transform.EulerAngles.Y, 0f);
            Templates.Instantiate(prefab!, hit.Point, yaw.Value);
        });
    }

    // A locked power offers its video instead; otherwise each candidate the aim ray crosses, up to the first surface
    // that stops shots, costs a charge and is shot at.
    private void FirePower(GatedPower power, string? prefab, Action<RayHit> shoot)
    {
        if (power.Locked)
        {
            OfferPowerVideo(power);
            return;
        }
        if (string.IsNullOrEmpty(prefab))
        {
            return;
        }
        var count = AimPower();
        for (var i = 0; i < count; i++)
        {
            if (!IsPowerCandidate(powerHits[i], out var stop))
            {
                if (stop)
                {
                    break;
                }
                continue;
            }
            power.TakeCharge();
            target = powerHits[i];
            MainAnimator?.Play(PowerStateName);
            shoot(powerHits[i]);
        }
    }

    /// <summary>Casts the aim ray into the power's hit buffer, nearest first, and turns the body to its horizontal direction.</summary>
    private int AimPower()
    {
        var ray = RopeAimRay();
        var count = Physics.RaycastNonAlloc(ray, powerHits, RopeRayLength(ray.Direction, maxRopeXZDistance), WallsLayerMask | DragLayerMask | DoNotShootThroughThisLayerMask);
        var flat = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
        if (flat != Vector3.Zero && rbody is not null)
        {
            rbody.Rotation = Rotation.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = rbody.Rotation;
        }
        return count;
    }

    // A candidate lies before the first surface that stops shots, is not the player and is more than 1 m from the camera.
    private bool IsPowerCandidate(RayHit hit, out bool stop)
    {
        var obj = hit.Collider.SceneObject;
        stop = LayerInLayerMask(obj.Layer, DoNotShootThroughThisLayerMask);
        return !stop && obj.Tag != "Player" && hit.Distance > 1f;
    }

    private void OfferPowerVideo(GatedPower power)
    {
        if (!power.TryUse(out var offered) && offered)
        {
            ADUI?.SetActive(true);
            Invoke(nameof(addisplaydisable), VideoOfferTime);
        }
    }
}
