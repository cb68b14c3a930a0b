namespace Game.Character;

/// <summary>An on-screen display of a <see cref="CharacterStat"/>.</summary>
public abstract class CharacterStatDisplay : Behaviour
{
    public const string SlowUpdateCall = "SlowUpdate";

    public float current;
    public float max = 100f;
    public bool DoSlowUpdate;
    public float SlowUpdateRate = 0.5f;

    public void Setup(float max, float current)
    {
        SetMax(max);
        SetCurrent(current);
    }

    public void SetCurrent(float value)
    {
        if (max > 0f)
        {
            value = Math.Clamp(value, 0f, max);
        }
        current = value;
        UpdateDisplayValue();
    }

    public void SetMax(float value)
    {
        if (value > 0f)
        {
            max = value;
        }
    }

    public void SlowUpdate() => UpdateDisplayValue();

    public abstract void UpdateDisplayValue();

    public abstract void OnChanged(float amount);

    /// <summary>The display's component of a kind on its own object, looked up once; without one the display logs and disables itself.</summary>
    protected T? OwnComponent<T>(ref T? cached) where T : class
    {
        if (cached is null)
        {
            cached = GetComponent<T>();
            if (cached is null)
            {
                Log.Error($"Can't find {typeof(T).Name}");
                Enabled = false;
            }
        }
        return cached;
    }

    protected override void Awake() => RegisterCall(SlowUpdateCall, SlowUpdate);

    // At start rather than at creation, so the template's settings made right after adding the display count.
    protected override void Start()
    {
        if (DoSlowUpdate)
        {
            InvokeRepeating(SlowUpdateCall, SlowUpdateRate, SlowUpdateRate);
        }
    }
}
