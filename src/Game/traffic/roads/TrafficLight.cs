namespace Game.Traffic;

public enum TrafficLightColor
{
    None = -1,
    Red = 0,
    Yellow = 1,
    Green = 2,
}

/// <summary>
/// Switches groups of objects (lamps and the blocking boxes of the red phase) through red, yellow and green. The phase
/// comes from the game clock alone, so every light of the scene keeps step however late it is enabled.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public const string TrafficObstaclesLayerName = "TrafficPseudoObstacles";

    public static bool IsDebug;

    private float lastSignalChangeTime;
    private TrafficLightColor currentTrafficLight = TrafficLightColor.Red;
    private float currentSignalLength;
    private bool redPhase;
    private float cycleTime;

    /// <summary>One entry per colour, in colour order.</summary>
    public LightObjects[] LightAndObjects = [];

    /// <summary>Which half of the cycle runs from red to green.</summary>
    public bool RedFirst;

    public TrafficLightColor CurrentColor => currentTrafficLight;

    /// <summary>When the signal showing now ends, in game time.</summary>
    public float SignalEndTime => lastSignalChangeTime + currentSignalLength;

    public void ActivateLight(TrafficLightColor color)
    {
        if (currentTrafficLight != TrafficLightColor.None)
        {
            SetLightObjectsStatus(currentTrafficLight, false);
        }
        SetLightObjectsStatus(color, true, out currentSignalLength);
        currentTrafficLight = color;
        lastSignalChangeTime = Time.time;
    }

    public void SetLightObjectsStatus(TrafficLightColor color, bool activate) => SetLightObjectsStatus(color, activate, out _);

    public void SetLightObjectsStatus(TrafficLightColor color, bool activate, out float signalLength)
    {
        signalLength = 0f;
        foreach (var entry in LightAndObjects)
        {
            if (entry.TrafficLight != color)
            {
                continue;
            }
            foreach (var obj in entry.Objects)
            {
                obj?.SetActive(activate);
            }
            signalLength = entry.ActiveTime;
            return;
        }
    }

    /// <summary>The colour showing at <paramref name="phaseTime"/> into a pass, and how long it still shows.</summary>
    public TrafficLightColor CalculateCurrentColor(float phaseTime, bool evenCycle, out float signalLength, out bool localRedPhase)
    {
        localRedPhase = !RedFirst ^ evenCycle;
        var sum = 0f;
        var count = LightAndObjects.Length;
        for (var step = 0; step < count; step++)
        {
            var entry = LightAndObjects[localRedPhase ? step : count - 1 - step];
            if (sum + entry.ActiveTime > phaseTime)
            {
                signalLength = entry.ActiveTime - (phaseTime - sum);
                return entry.TrafficLight;
            }
            sum += entry.ActiveTime;
        }
        signalLength = 0f;
        return count == 0 ? TrafficLightColor.None : LightAndObjects[localRedPhase ? count - 1 : 0].TrafficLight;
    }

    public void NextSignal()
    {
        var next = CalculateNextLightIndex();
        if (next >= 0 && next <= LightAndObjects.Length - 1)
        {
            ActivateLight((TrafficLightColor)next);
            return;
        }
        // The end colour stays on through the turn for its second half: its whole share of the cycle, even when the
        // first half was cut short by enabling the light part-way through it.
        redPhase = !redPhase;
        lastSignalChangeTime = Time.time;
        SetLightObjectsStatus(currentTrafficLight, true, out currentSignalLength);
    }

    public int CalculateNextLightIndex() => (int)currentTrafficLight + (redPhase ? 1 : -1);

    protected override void Awake()
    {
        if (LightAndObjects.Length > 0)
        {
            LightAndObjects[0].ActiveTime /= 2f;
            LightAndObjects[^1].ActiveTime /= 2f;
        }
        cycleTime = 0f;
        foreach (var entry in LightAndObjects)
        {
            cycleTime += entry.ActiveTime;
            foreach (var obj in entry.Objects)
            {
                obj?.SetActive(false);
            }
        }
    }

    protected override void OnEnable()
    {
        if (cycleTime <= 0f)
        {
            return;
        }
        var t = Time.time;
        var evenCycle = (int)MathF.Floor(t / cycleTime) % 2 == 0;
        var phase = t % cycleTime;
        var color = CalculateCurrentColor(phase, evenCycle, out var left, out redPhase);
        ActivateLight(color);
        currentSignalLength = left;
    }

    protected override void FixedUpdate()
    {
        if (Time.time >= lastSignalChangeTime + currentSignalLength)
        {
            NextSignal();
        }
    }

    /// <summary>The objects that show while one colour is on.</summary>
    public sealed class LightObjects
    {
        public TrafficLightColor TrafficLight;
        public float ActiveTime;
        public List<SceneObject?> Objects = [];
    }
}
