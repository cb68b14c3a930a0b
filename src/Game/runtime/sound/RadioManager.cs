/*
 * Runs on two engine callbacks that do nothing until EnableRadio has set isPlay: Update watches
 * the input for station changes, and FixedUpdate follows a finished clip with another. A station
 * change saves the old station's place, moves the index and starts the new station, so
 * DisableStation must run before currentRadioIndex changes. The audio source belongs to
 * BackgroundMusic, whose quest music turns the radio off and holds BlockRadio while it plays.
 */
using Game.Input;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// The car radio: while the player drives it plays its stations on the music source, switches them on the "Radio"
/// input (on release, forward for a positive press, back for a negative one) and resumes a station where it would be
/// had it played on meanwhile.
/// </summary>
public sealed class RadioManager : Behaviour
{
    /// <summary>
    /// Seconds kept free at a clip's end, so that a resumed or randomly placed start does not land
    /// on its last moments.
    /// </summary>
    public const float ClipOffset = 1.5f;

    private static InstanceSlot<RadioManager> _instance;

    public SceneObject? RadioPanel;
    public Image? RadioLogoImage;
    public Text? RadioNameText;
    public List<RadioStation> Stations = [];
    /// <summary>
    /// Checked only by EnableRadio; setting it does not silence a radio that is already playing.
    /// </summary>
    public bool BlockRadio;

    private int currentRadioIndex;
    private AudioSource? audioSource;
    private bool isPlay;
    private float prevRadioInput;

    public static RadioManager? Instance => _instance.Value;

    public bool IsPlaying => isPlay;

    public int CurrentStationIndex => currentRadioIndex;

    protected override void Awake() => _instance.Set(this);

    protected override void OnDestroy() => _instance.Clear(this);

    public void EnableRadio()
    {
        if (BlockRadio || Stations.Count == 0)
        {
            return;
        }
        // Started straight into the game, nothing may own the music source yet.
        if (BackgroundMusic.instance is not { } music)
        {
            Log.Warning("The radio has no music source: BackgroundMusic is missing from the scene.");
            return;
        }
        RadioPanel?.SetActive(true);
        isPlay = true;
        audioSource = music.GetAudioSource();
        currentRadioIndex = Rand.Range(0, Stations.Count);
        EnableStation();
    }

    public void DisableRadio()
    {
        // The source is shared, so without this check a call while the radio is off would stop
        // music the radio did not start.
        if (!isPlay)
        {
            return;
        }
        RadioPanel?.SetActive(false);
        isPlay = false;
        if (audioSource is { IsPlaying: true })
        {
            audioSource.Stop();
        }
    }

    /// <summary>
    /// Needs at least one station, since the remainder by a zero count throws.
    /// </summary>
    public void NextStation()
    {
        DisableStation();
        currentRadioIndex = (currentRadioIndex + 1) % Stations.Count;
        EnableStation();
    }

    public void PrevStation()
    {
        DisableStation();
        // Adding the count first keeps the index from going negative: with 3 stations, index 0
        // gives (0 + 3 - 1) % 3 = 2.
        currentRadioIndex = (currentRadioIndex + Stations.Count - 1) % Stations.Count;
        EnableStation();
    }

    protected override void Update()
    {
        if (!isPlay)
        {
            return;
        }
        var input = Controls.GetAxis("Radio");
        // Axis readings of 0, 1, 1, 0 switch once, at the last one; a swing from positive straight
        // to negative switches nothing until the axis reads 0.
        if (input == 0f && prevRadioInput > 0f)
        {
            NextStation();
        }
        else if (input == 0f && prevRadioInput < 0f)
        {
            PrevStation();
        }
        prevRadioInput = input;
    }

    protected override void FixedUpdate()
    {
        if (isPlay)
        {
            NextClip();
        }
    }

    private RadioStation Current => Stations[currentRadioIndex];

    private void DisableStation()
    {
        Current.LastTime = Time.fixedTime;
        Current.LastClipTime = audioSource?.Time ?? 0f;
    }

    private void EnableStation()
    {
        var station = Current;
        if (RadioLogoImage is not null)
        {
            RadioLogoImage.Sprite = station.LogoSprite;
        }
        if (RadioNameText is not null)
        {
            RadioNameText.Content = station.Name;
        }
        if (InGameLogManager.Exists)
        {
            InGameLogManager.Instance.RegisterNewMessage(MessageType.RadioName, station.Name);
        }
        if (station.AudioClips.Length == 0)
        {
            // Stops the clip of the station just left, which would otherwise play on under this
            // station's name.
            TurnClipFromPlace(0f, true);
            return;
        }
        var elapsed = Time.fixedTime - station.LastTime;
        var offset = 0f;
        // For a 200 s clip left at 60 s, returning 30 s later gives 31.5 < 140 and resumes at 90
        // s; returning 139 s later gives 140.5, so another clip is picked and the offset stays 0.
        if (elapsed + ClipOffset < ClipOf(station).Length - station.LastClipTime)
        {
            offset = elapsed + station.LastClipTime;
            if (station.StationEnabled)
            {
                TurnClipFromPlace(offset, false);
                return;
            }
        }
        station.CurrentClipIndex = OtherClip(station);
        TurnClipFromPlace(offset, false);
        station.StationEnabled = true;
    }

    private void TurnClipFromPlace(float timeOffset, bool isStop)
    {
        if (audioSource is null)
        {
            return;
        }
        if (isStop)
        {
            if (audioSource.IsPlaying)
            {
                audioSource.Stop();
            }
            return;
        }
        var clip = ClipOf(Current);
        var latest = clip.Length - ClipOffset;
        // An offset of 0 means a random start. Any other is clamped, as it may have been worked
        // out for a longer clip; the inner Max keeps Clamp from throwing on clips shorter than
        // ClipOffset.
        var start = timeOffset != 0f ? Math.Clamp(timeOffset, 0f, Math.Max(latest, 0f)) : Rand.Range(0f, latest);
        audioSource.Clip = clip;
        audioSource.Loop = false;
        audioSource.Time = start;
        if (!audioSource.IsPlaying)
        {
            audioSource.Play();
        }
    }

    private void NextClip()
    {
        var station = Current;
        if (audioSource is null || audioSource.IsPlaying || station.AudioClips.Length == 0)
        {
            return;
        }
        station.CurrentClipIndex = OtherClip(station);
        audioSource.Clip = ClipOf(station);
        // A looping source would never stop by itself, and NextClip waits for that stop.
        audioSource.Loop = false;
        audioSource.Time = 0f;
        audioSource.Play();
    }

    /// <summary>
    /// Tolerates an index outside the array but not an empty array, which callers rule out first.
    /// </summary>
    private static AudioClip ClipOf(RadioStation station) => station.AudioClips[Math.Clamp(station.CurrentClipIndex, 0, station.AudioClips.Length - 1)];

    private static int OtherClip(RadioStation station)
    {
        var count = station.AudioClips.Length;
        // With a single clip the loop below could never find a different index.
        if (count < 2)
        {
            return 0;
        }
        int index;
        do
        {
            index = Rand.Range(0, count);
        }
        while (index == station.CurrentClipIndex);
        return index;
    }

    /// <summary>A station and what the radio remembers of it for the scene's lifetime.</summary>
    public sealed class RadioStation
    {
        public string Name = "";
        public Sprite? LogoSprite;
        public AudioClip[] AudioClips = [];
        public int CurrentClipIndex;
        public bool StationEnabled;
        public float LastTime;
        public float LastClipTime;
    }
}
