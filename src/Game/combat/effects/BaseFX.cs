using Game.Managers;

namespace Game.Weapons.Effects;

/// <summary>
/// The visible side of a timed effect: started and stopped by its owner (a buff, an effect area), and stopped by its
/// own physics step once its time is up. A restart with <see cref="StackableDuration"/> extends the running time.
/// </summary>
public abstract class BaseFX : Behaviour
{
    public bool DebugLog;

    /// <summary>Seconds the effect runs; 0 runs it until stopped.</summary>
    public float EffectDuration = 5f;

    public bool StackableDuration;

    protected bool effectIsActive;

    /// <summary>Game time at which the effect stops; 0 while it is not running.</summary>
    protected float timeToStop;

    public bool IsActive => effectIsActive;

    public float TimeToStop => timeToStop;

    protected override void FixedUpdate()
    {
        if (effectIsActive)
        {
            CheckAutoStop();
        }
    }

    public virtual void StartEffect()
    {
        effectIsActive = true;
        timeToStop = EffectTimer.StopTimeOnStart(StackableDuration, timeToStop, EffectDuration);
    }

    public virtual void StopEffect()
    {
        effectIsActive = false;
        timeToStop = 0f;
    }

    public virtual void ActivateFX()
    {
    }

    public virtual void DeactivateFX()
    {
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

    protected void DebugLine(bool flag, string message)
    {
        if (flag && GameManager.ShowDebugs)
        {
            Log.Debug(message);
        }
    }
}
