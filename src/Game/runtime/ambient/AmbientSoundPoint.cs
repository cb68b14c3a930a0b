using System.Collections;
using Game.Character;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.GlobalComponent;

/// <summary>
/// An ambient zone (a park, a quay, a square): its looped sounds start when the player comes near (sphere) or walks
/// in (box), fade between a quiet and a full level by how deep inside the player is and whether a zone nested below
/// it plays, and stop when the player leaves.
/// </summary>
public sealed class AmbientSoundPoint : Behaviour
{
    public const string AmbiantSoundLayerName = "AmbiantSound";
    public const string PointsParetName = "AudioSorses";
    public const float MuteLerpSpeed = 0.5f;
    public const float DetectTimeOut = 0.5f;
    public const float MuteLerpSensitivity = 0.9f;
    public const float SwithOfset = 20f;
    private const string InitName = "Init";

    public enum ZoneType
    {
        Sphere = 0,
        Box = 1,
    }

    /// <summary>One looped sound of a zone.</summary>
    public sealed class AmbientPoint
    {
        public string Name = "";
        public AudioSource? AudioSource;
        public float CurrentVolume;
        public AudioClip? AmbientSound;
        public float MaxVolume = 1f;
        public float MinVolume;
    }

    private static int ambiantSoundLayer = -1;

    public ZoneType CurrZoneType;
    public BoxCollider? BoxTrigger;
    public float SwitchingDistance = 10f;
    public Vector3 BoxRect;
    /// <summary>The template of the pooled object that plays one sound.</summary>
    public string AmbiantPointPrefab = "";
    public List<AmbientPoint> AmbientPoints = [];
    public bool IsPlaing;

    private Transform? player;
    private Transform? pointsParent;
    private AmbientSoundPoint[] ambientSoundPoints = [];
    private bool muting;
    private float currentVolume = 1f;
    private SoundManager? listenedTo;

    public AmbientSoundPoint() => RegisterCall(InitName, Init);

    public bool Muting => muting;

    /// <summary>The game-sound volume the sources are scaled by.</summary>
    public float CurrentGameVolume => currentVolume;

    public void PlayStopSounds(bool play)
    {
        foreach (var point in AmbientPoints)
        {
            if (point.AudioSource is not { } source)
            {
                continue;
            }
            if (play)
            {
                source.Play();
            }
            else
            {
                source.Stop();
            }
        }
    }

    public bool CheckChildsPoints()
    {
        if (!player.IsAlive())
        {
            return false;
        }
        if (Vector3.Distance(Transform.Position, player!.Position) > SwitchingDistance * MuteLerpSensitivity)
        {
            return true;
        }
        foreach (var zone in ambientSoundPoints)
        {
            if (zone != this && zone.IsPlaing)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One fade step of every point towards the quiet (mute) or full level; false once a point has reached it.</summary>
    public bool Mute(bool mute)
    {
        var unfinished = true;
        foreach (var point in AmbientPoints)
        {
            var target = mute ? point.MinVolume : point.MaxVolume;
            point.CurrentVolume = MathX.Lerp(point.CurrentVolume, target, Time.deltaTime * MuteLerpSpeed);
            if (point.AudioSource is not { } source)
            {
                continue;
            }
            source.Volume = point.CurrentVolume * currentVolume;
            // Every point takes its step; the first to arrive ends the fade.
            if ((mute && source.Volume <= point.MinVolume + 0.001f) || (!mute && source.Volume >= point.MaxVolume - 0.001f))
            {
                unfinished = false;
            }
        }
        return unfinished;
    }

    protected override void Start()
    {
        ambiantSoundLayer = Layers.NameToLayer(AmbiantSoundLayerName);
        Invoke(InitName, 0.5f);
        var sound = SoundManager.instance;
        currentVolume = sound.GetSoundValue();
        listenedTo = sound;
        sound.GameSoundChanged += OnVolumeChanged;
    }

    // The sound manager outlives the scene: a handler left on it would keep the unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (listenedTo is not null)
        {
            listenedTo.GameSoundChanged -= OnVolumeChanged;
        }
    }

    private void OnVolumeChanged(float volume) => currentVolume = volume;

    protected override void Update()
    {
        if (IsPlaing)
        {
            Mute(muting);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlaing && IsPlayers(other))
        {
            PlayStopSounds(true);
            IsPlaing = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlaing && IsPlayers(other))
        {
            IsPlaing = false;
            StartRoutine(SoftStop());
        }
    }

    // Only the player's own colliders count: a pedestrian walking out must not silence the zone the hero stands in.
    private bool IsPlayers(Collider other) => FetchPlayer() is { } hero && other.Transform.IsChildOf(hero);

    private Transform? FetchPlayer()
    {
        if (!player.IsAlive())
        {
            player = PlayerInteractionsManager.Instance?.Player?.Transform ?? PlayerManager.Instance?.Player?.Transform;
        }
        return player;
    }

    private void Init()
    {
        try
        {
            FetchPlayer();
            pointsParent = FindPointsParent();
            ambientSoundPoints = [.. SceneObject.GetComponentsInChildren<AmbientSoundPoint>(includeInactive: true)];
            if (ambiantSoundLayer >= 0)
            {
                SceneObject.Layer = ambiantSoundLayer;
            }
            for (var i = 0; i < AmbientPoints.Count; i++)
            {
                var point = AmbientPoints[i];
                var holder = PoolManager.Instance.GetFromPool(AmbiantPointPrefab, Transform.Position, Quaternion.Identity);
                holder.Transform.SetParent(pointsParent, worldPositionStays: true);
                holder.Transform.Position = Transform.Position;
                holder.Name = SceneObject.Name + "_" + i;
                var source = holder.GetComponent<AudioSource>() ?? holder.AddComponent<AudioSource>();
                source.Clip = point.AmbientSound;
                point.AudioSource = source;
                point.CurrentVolume = point.MinVolume;
                source.Volume = point.CurrentVolume * currentVolume;
                source.MaxDistance = SwitchingDistance;
            }
            if (CurrZoneType == ZoneType.Box)
            {
                BoxTrigger = SceneObject.AddComponent<BoxCollider>();
                SceneObject.AddComponent<ActivateOnTriggerStayHack>();
                BoxTrigger.Size = BoxRect;
                BoxTrigger.IsTrigger = true;
                SwitchingDistance = (BoxRect.X + BoxRect.Y + BoxRect.Z) / 3f;
            }
            StartRoutine(Detect());
        }
        catch (InvalidOperationException e)
        {
            // A zone that cannot be set up stays silent; the game goes on.
            Log.Debug($"{SceneObject.Name}: ambient zone not set up: {e.Message}");
        }
    }

    private Transform? FindPointsParent()
    {
        var root = Transform.Root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).SceneObject.Name == PointsParetName)
            {
                return root.GetChild(i);
            }
        }
        return null;
    }

    private IEnumerator Detect()
    {
        while (true)
        {
            yield return Wait.Seconds(DetectTimeOut);
            if (FetchPlayer() is not { } hero)
            {
                yield return Wait.Seconds(DetectTimeOut);
                continue;
            }
            var d = Vector3.Distance(Transform.Position, hero.Position);
            if (CurrZoneType == ZoneType.Sphere)
            {
                if (d < SwitchingDistance && !IsPlaing)
                {
                    PlayStopSounds(true);
                    IsPlaing = true;
                }
                else if (d > SwitchingDistance && IsPlaing)
                {
                    PlayStopSounds(false);
                    IsPlaing = false;
                }
            }
            else if (BoxTrigger is not null)
            {
                BoxTrigger.Enabled = d < SwitchingDistance + SwithOfset;
            }
            muting = CheckChildsPoints();
        }
    }

    private IEnumerator SoftStop()
    {
        while (Mute(true))
        {
            yield return null;
        }
        PlayStopSounds(false);
    }
}
