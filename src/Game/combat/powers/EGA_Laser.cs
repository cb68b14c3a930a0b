#pragma warning disable CS8981 // the beam keeps its lower-case field names
using Game.Character;
using Game.Npc;
using Game.Vehicle;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>
/// The eye-laser beam: each frame a ray forward stretches the line to what it meets, the hit effect plays there, the
/// textures tile with the length, and cars, motorbikes and people hit are damaged.
/// </summary>
public sealed class EGA_Laser : Behaviour
{
    public const int IgnoredLayer = 19;
    public const float CarPushForce = 100f;

    /// <summary>How often a vehicle in the beam takes a hit, whatever the frame rate: once a frame at 60 frames a second.</summary>
    public const float VehicleHitsPerSecond = 60f;
    public const string MainTextureProperty = "_MainTex";
    public const string NoiseTextureProperty = "_Noise";

    /// <summary>Levels searched for the owner of a hit collider: its own object, then up to its great-grandparent.</summary>
    private const int OwnerLevels = 4;

    public SceneObject? HitEffect;
    public float HitOffset;
    public float MaxLength = 50f;
    public LineRenderer? Laser;
    public float MainTextureLength = 1f;
    public float NoiseTextureLength = 1f;

    /// <summary>x, y: the main texture's scale; z, w: the noise texture's.</summary>
    public Vector4 Length = Vector4.One;

    /// <summary>Metres the line's end widens for each metre of beam, so that a far hit still shows a few pixels wide; 0 keeps the width as set.</summary>
    public float WidthPerMetre;

    public bool LaserSaver;
    public bool UpdateSaver;

    /// <summary>The crime of burning the victim now in the beam has been reported.</summary>
    public bool once;
    public ParticleSystem[] Effects = [];
    public ParticleSystem[] Hit = [];

    private const int RayMask = ~(1 << IgnoredLayer);

    // Beam time on vehicles not yet turned into hits.
    private float vehicleBurn;

    // The car, motorbike or person the beam is on; null between victims.
    private Component? victim;

    private float narrowestEnd;

    protected override void Start()
    {
        Laser = GetComponent<LineRenderer>();
        Effects = [.. SceneObject.GetComponentsInChildren<ParticleSystem>()];
        Hit = HitEffect is null ? [] : [.. HitEffect.GetComponentsInChildren<ParticleSystem>()];
        narrowestEnd = Laser?.EndWidth ?? 0f;
    }

    protected override void Update()
    {
        if (Laser is null || UpdateSaver)
        {
            return;
        }
        // Last frame's lengths: the tiling trails the line by one frame.
        var material = Laser.Material;
        material.SetTextureScale(MainTextureProperty, new Vector2(Length.X, Length.Y));
        material.SetTextureScale(NoiseTextureProperty, new Vector2(Length.Z, Length.W));

        var from = Transform.Position;
        var forward = Transform.Forward;
        Laser.SetPosition(0, from);
        float length;
        var onVehicle = false;
        if (Physics.Raycast(from, forward, out var hit, MaxLength, RayMask))
        {
            Laser.SetPosition(1, hit.Point);
            onVehicle = HandleHit(hit);
            HitEffect?.Transform.SetPositionAndRotation(hit.Point + (hit.Normal * HitOffset), Quaternion.Identity);
            foreach (var system in Hit)
            {
                if (!system.IsPlaying)
                {
                    system.Play();
                }
            }
            length = hit.Distance;
        }
        else
        {
            victim = null;
            var end = from + (forward * MaxLength);
            Laser.SetPosition(1, end);
            if (HitEffect is not null)
            {
                HitEffect.Transform.Position = end;
            }
            foreach (var system in Hit)
            {
                if (system.IsPlaying)
                {
                    system.Stop();
                }
            }
            length = MaxLength;
        }
        if (!onVehicle)
        {
            vehicleBurn = 0f;
        }
        if (WidthPerMetre > 0f)
        {
            Laser.EndWidth = MathF.Max(narrowestEnd, length * WidthPerMetre);
        }
        Length.X = MainTextureLength * length;
        Length.Z = NoiseTextureLength * length;
        if (!Laser.Enabled && !LaserSaver)
        {
            LaserSaver = true;
            Laser.Enabled = true;
        }
    }

    /// <summary>Switches the beam off for good: no more updates, the line hidden, its effects stopped.</summary>
    public void DisablePrepare()
    {
        if (Laser is not null)
        {
            Laser.Enabled = false;
        }
        UpdateSaver = true;
        foreach (var system in Effects)
        {
            if (system.IsPlaying)
            {
                system.Stop();
            }
        }
    }

    // The owner is the first of the collider's own object, parent, grandparent and great-grandparent that is a car, a
    // motorbike or an NPC; true when it is a vehicle.
    private bool HandleHit(RayHit hit)
    {
        var level = hit.Collider.Transform;
        for (var depth = 0; level is not null && depth < OwnerLevels; depth++, level = level.Parent)
        {
            var owner = level.SceneObject;
            if (owner.GetComponent<DrivableCar>() is { } car)
            {
                ReportCrime(car);
                // A steady push for as long as the beam holds, as an impulse of this frame's share.
                car.MainRigidbody?.AddForce(-car.Transform.Forward * (CarPushForce * Time.deltaTime), ForceMode.Impulse);
                for (var hits = VehicleHitsDue(); hits > 0; hits--)
                {
                    car.cardamage(hit.Point);
                }
                LogOutsider(depth, hit.Collider);
                return true;
            }
            if (owner.GetComponent<DrivableMotorcycle>() is { } motorcycle)
            {
                ReportCrime(motorcycle);
                for (var hits = VehicleHitsDue(); hits > 0; hits--)
                {
                    motorcycle.cardamage(hit.Point);
                }
                LogOutsider(depth, hit.Collider);
                return true;
            }
            if (owner.GetComponent<HumanoidStatusNPC>() is { } npc)
            {
                if (depth > 1)
                {
                    Log.Debug("hey i am normal human");
                }
                if (!npc.Dead)
                {
                    ReportCrime(npc);
                    // The burn is no hit: its crime is the one just reported, not a second one for whoever hit this
                    // pooled body last, perhaps in an earlier life.
                    npc.LastHitOwner = null;
                    npc.OnDieEventCaller();
                }
                return false;
            }
        }
        victim = null;
        return false;
    }

    // The hits owed for the beam time spent on vehicles, so the damage a second is the same at any frame rate.
    private int VehicleHitsDue()
    {
        vehicleBurn += Time.deltaTime;
        // A hair over the whole number, so a frame of exactly 1/60 s is one hit, not none and then two.
        var hits = (int)((vehicleBurn * VehicleHitsPerSecond) + 1e-3f);
        vehicleBurn -= hits / VehicleHitsPerSecond;
        return hits;
    }

    private static void LogOutsider(int depth, Collider collider)
    {
        if (depth > 1)
        {
            Log.Debug("hey i am car outsider" + collider.SceneObject.Name);
        }
    }

    // One crime for each victim the beam comes onto, however long it is held there.
    private void ReportCrime(Component owner)
    {
        if (owner != victim)
        {
            victim = owner;
            once = false;
        }
        if (!once)
        {
            once = true;
            FactionsManager.Current?.CommitedACrime();
        }
    }
}
