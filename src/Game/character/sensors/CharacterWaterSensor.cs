using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>Watches a damageable entity's depth every 0.25 s and drowns it once it is <see cref="DepthForDrowning"/> below the surface.</summary>
public class CharacterWaterSensor : WaterSensor
{
    public const float slowUpdateTime = 0.25f;

    public bool CWS_DebugLog;
    public ParticleSystem? WaterEffect;
    public float DepthForDrowning = 1.6f;
    public int DrowningDamageMult = 1;

    private HitEntity? currentHitEntity;
    private SlowUpdateProc slowUpdateProc = null!;

    public void Init(HitEntity hitEntity)
    {
        Init();
        currentHitEntity = hitEntity;
    }

    /// <summary>
    /// The depth check. The entity's drowning deals damage per second × multiplier × the step's duration, so the
    /// multiplier passed covers the whole interval since the last check.
    /// </summary>
    public void SlowUpdate()
    {
        if (!currentHitEntity.IsAlive())
        {
            return;
        }
        var height = currentHitEntity.Transform.Position.Y;
        if (height + DepthForDrowning <= waterHeight)
        {
            var step = Time.deltaTime;
            var intervalScale = step > 0f ? slowUpdateProc.DeltaTime / step : 1f;
            currentHitEntity.Drowning(waterHeight - DepthForDrowning, DrowningDamageMult * intervalScale);
        }
        else
        {
            currentHitEntity.IsInWater = false;
        }
        WaterEffects();
    }

    public void WaterEffects()
    {
        if (!WaterEffect.IsAlive() || !currentHitEntity.IsAlive())
        {
            return;
        }
        if (waterHeight < currentHitEntity.Transform.Position.Y + 0.2f)
        {
            foreach (var effect in WaterEffect.SceneObject.GetComponentsInChildren<ParticleSystem>(true))
            {
                effect.Stop();
            }
            return;
        }
        if (!WaterEffect.IsPlaying)
        {
            WaterEffect.Play();
        }
        var position = Transform.Position;
        WaterEffect.Transform.Position = new Vector3(position.X, waterHeight, position.Z);
    }

    protected override void Awake()
    {
        base.Awake();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, slowUpdateTime);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        slowUpdateProc.ProceedOnFixedUpdate();
    }
}
