using Game.Character;
using Skyline.Engine.Core;

/// <summary>A dummy that takes no damage and logs the damage it was dealt in each window of <see cref="time"/> seconds.</summary>
public sealed class DPSMeter : HitEntity
{
    public float time = 10f;
    public float curDmg;
    public float timer;
    public bool TimerStarted;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        curDmg += damage;
        TimerStarted = true;
    }

    protected override void FixedUpdate()
    {
        if (!TimerStarted)
        {
            return;
        }
        if (timer >= time)
        {
            Log.Info("Total damage: " + curDmg + " DPS: " + (curDmg / time));
            curDmg = 0f;
            timer = 0f;
        }
        else
        {
            timer += Time.fixedDeltaTime;
        }
    }
}
