/*
 * Switches a car's siren sound, lamps and map marks on and off together with its seated mannequin.
 * Init sets the sound clip and schedules InitDummyDriver, which looks for the mannequin, hooks
 * DeInit to its exit event and starts everything. From then on FixedUpdate drives the lamps
 * through a timed callback, while a routine flips the map marks by counting frames. DeInit undoes
 * all of it and is also the state Awake begins from.
 */
using Game.GlobalComponent;
using Skyline.Engine.Audio;

namespace Game.Traffic;

/// <summary>A police car's siren, flashing lights and flashing map mark, on while its driver mannequin sits in it.</summary>
public sealed class PoliceSiren : Behaviour, IInitable
{
    public const int ChangeMarkerWaitingFrame = 15;
    public const float DummyDriverDelay = 0.2f;

    public SceneObject? BlueLight;
    public SceneObject? RedLight;
    public SceneObject? BlueMark;
    public SceneObject? RedMark;
    public float ChangeLightTime = 0.5f;
    public AudioSource? SirenAudioSource;
    public AudioClip? SirenSound;

    private SlowUpdateProc slowUpdateProc = null!;
    private bool working;
    private bool activeRedLight;
    private bool activeRedMark;
    private DummyDriver? currentDummyDriver;

    public PoliceSiren() => RegisterCall(nameof(InitDummyDriver), InitDummyDriver);

    public bool Working => working;

    public void Init()
    {
        if (SirenSound is not null && SirenAudioSource is not null)
        {
            SirenAudioSource.Clip = SirenSound;
        }
        Invoke(nameof(InitDummyDriver), DummyDriverDelay);
    }

    public void DeInit()
    {
        SirenAudioSource?.Stop();
        if (SirenAudioSource is not null)
        {
            SirenAudioSource.Clip = null;
        }
        BlueLight?.SetActive(false);
        RedLight?.SetActive(false);
        RedMark?.SetActive(false);
        BlueMark?.SetActive(false);
        // Unhooking keeps a mannequin that has left from switching off a later run, and a repeated
        // DeInit finds null here and skips it.
        if (currentDummyDriver is not null)
        {
            currentDummyDriver.DummyExitEvent -= DeInit;
        }
        currentDummyDriver = null;
        working = false;
        StopAllRoutines();
    }

    /// <summary>Lights up once the traffic has seated the mannequin; a car without one stays dark and quiet.</summary>
    public void InitDummyDriver()
    {
        currentDummyDriver = SceneObject.GetComponentInChildren<DummyDriver>();
        if (currentDummyDriver is null)
        {
            return;
        }
        currentDummyDriver.DummyExitEvent += DeInit;
        // A missing source or clip only silences the car; the lamps and marks still start.
        if (SirenAudioSource?.Clip is not null)
        {
            SirenAudioSource.Play();
        }
        StartRoutine(MarkRoutine());
        working = true;
    }

    protected override void Awake()
    {
        // The interval is read once here, so a later change to ChangeLightTime does not reach the
        // timer.
        slowUpdateProc = new SlowUpdateProc(SwitchLights, ChangeLightTime);
        DeInit();
    }

    protected override void FixedUpdate()
    {
        if (working)
        {
            slowUpdateProc.ProceedOnFixedUpdate();
        }
    }

    private void SwitchLights()
    {
        activeRedLight = !activeRedLight;
        RedLight?.SetActive(activeRedLight);
        BlueLight?.SetActive(!activeRedLight);
    }

    private IEnumerator<object?> MarkRoutine()
    {
        while (true)
        {
            activeRedMark = !activeRedMark;
            RedMark?.SetActive(activeRedMark);
            BlueMark?.SetActive(!activeRedMark);
            // Counted in frames, not seconds: at 60 frames per second each colour stays for about
            // 0.25 s.
            for (var i = 0; i < ChangeMarkerWaitingFrame; i++)
            {
                yield return Wait.EndOfFrame;
            }
        }
    }
}
