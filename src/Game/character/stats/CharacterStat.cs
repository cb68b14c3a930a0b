using Game.GlobalComponent;

namespace Game.Character;

/// <summary>A bounded value with regeneration per second (health, stamina), optionally driving an on-screen display.</summary>
public sealed class CharacterStat
{
    public const float SlowUpdatePeriod = 1f;

    private SlowUpdateProc? slowUpdateProc;

    public string Name { get; set; } = "";

    public float Max { get; set; } = 100f;

    public float Current { get; set; }

    /// <summary>Regeneration per second of game time; 0 is none. Read at every step, so an upgrade takes effect at once.</summary>
    public float RegenPerSecond { get; set; }

    /// <summary>The display this stat drives; may be none.</summary>
    public CharacterStatDisplay? StatDisplay { get; set; }

    /// <summary>The regeneration of one physics step.</summary>
    public float RegenModifier => RegenPerSecond * Time.fixedDeltaTime;

    /// <summary>Refills to the maximum.</summary>
    public void Setup() => Setup(Max, Max);

    public void Setup(float current, float max)
    {
        if (max > 0f && max != Max)
        {
            Max = max;
        }
        Current = current;
        if (Max < Current)
        {
            Current = Max;
        }
        if (StatDisplay.IsAlive())
        {
            if (Max > 0f)
            {
                StatDisplay.max = Max;
            }
            StatDisplay.SetCurrent(Current);
        }
    }

    /// <summary>Adds the amount within 0..<see cref="Max"/> and tells the display, which may blink.</summary>
    public void Change(float amount)
    {
        Current = MathX.Clamp(Current + amount, 0f, Max);
        if (StatDisplay.IsAlive())
        {
            StatDisplay.SetCurrent(Current);
            StatDisplay.OnChanged(amount);
        }
    }

    /// <summary>Adds the amount within 0..<see cref="Max"/> without the display's change signal.</summary>
    public void SetAmount(float amount)
    {
        Current = MathX.Clamp(Current + amount, 0f, Max);
        if (StatDisplay.IsAlive())
        {
            StatDisplay.SetCurrent(Current);
        }
    }

    public void Set(float value)
    {
        Current = MathX.Clamp(value, 0f, Max);
        if (StatDisplay.IsAlive())
        {
            StatDisplay.SetCurrent(Current);
        }
    }

    /// <summary>One regeneration step; the owner calls it every physics step. Never passes <see cref="Max"/>.</summary>
    public void DoFixedUpdate()
    {
        var regen = RegenModifier;
        if (regen == 0f)
        {
            return;
        }
        slowUpdateProc ??= new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        if (Current >= Max)
        {
            Current = Max;
            return;
        }
        Current = MathF.Min(Current + regen, Max);
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    /// <summary>Refreshes the display, about once a second while regenerating.</summary>
    public void SlowUpdate()
    {
        if (StatDisplay.IsAlive())
        {
            StatDisplay.SetCurrent(Current);
        }
    }
}
