using Game.Managers;
using Game.Weapons.Effects;

namespace Game.Weapons.Combos;

/// <summary>
/// A timed, stackable effect on the object that carries it. Each start adds a stack (up to <see cref="MaxStacks"/>)
/// and (re)starts the timer; a restart with <see cref="StackableDuration"/> extends the running time instead.
/// Stopping drops every stack and undoes what the stacks changed.
/// </summary>
public abstract class BaseBuff : Behaviour
{
    public bool DebugLog;
    public int MaxStacks = 1;

    /// <summary>Seconds the effect runs; 0 runs it until stopped.</summary>
    public float EffectDuration = 5f;

    public bool StackableDuration;
    public BaseFX? VFX;

    protected bool effectIsActive;

    /// <summary>Game time at which the effect stops; 0 while it is not running.</summary>
    protected float timeToStop;

    protected int currStacks;

    public bool IsActive => effectIsActive;

    public float TimeToStop => timeToStop;

    public int CurrentStacks => currStacks;

    protected override void Start()
    {
        if (VFX is not null)
        {
            VFX.EffectDuration = EffectDuration;
            VFX.StackableDuration = StackableDuration;
        }
    }

    protected override void FixedUpdate()
    {
        if (effectIsActive)
        {
            CheckAutoStop();
        }
    }

    public virtual void StartEffect()
    {
        if (currStacks < MaxStacks)
        {
            currStacks++;
            AddStackEffect();
        }
        effectIsActive = true;
        timeToStop = EffectTimer.StopTimeOnStart(StackableDuration, timeToStop, EffectDuration);
        VFX?.StartEffect();
    }

    public virtual void StopEffect()
    {
        currStacks = 0;
        ClearStacksEffects();
        effectIsActive = false;
        timeToStop = 0f;
        VFX?.StopEffect();
    }

    /// <summary>Stops the effect when its time is up; true when it did.</summary>
    public bool CheckAutoStop()
    {
        if (!EffectTimer.IsUp(EffectDuration, timeToStop))
        {
            return false;
        }
        StopEffect();
        return true;
    }

    /// <summary>Applies the effect of the current stack count.</summary>
    protected virtual void AddStackEffect()
    {
    }

    /// <summary>Undoes what the stacks changed.</summary>
    protected virtual void ClearStacksEffects()
    {
    }

    protected void DebugLine(string message)
    {
        if (DebugLog && GameManager.ShowDebugs)
        {
            Log.Debug(message);
        }
    }
}
