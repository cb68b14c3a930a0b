/*
 * Gives an explosion its sound and visuals at a point, through an instance registered in Awake and
 * cleared in OnDestroy. Emit plays the sound, then either replays the emitters below this object
 * or starts a routine that borrows an effect from the pool and hands it back after a delay.
 */
using System.Collections;
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>The scene's explosion effect: plays the explosion sound and either its own emitters or a pooled effect template.</summary>
public sealed class ExplosionSFX : Behaviour
{
    private static InstanceSlot<ExplosionSFX> instance;

    public float PrefabDestructTime = 3f;
    public ParticleSystem[] emmiters = [];

    /// <summary>The effect template of the last request.</summary>
    public string? ExplosionPrefab;

    public static ExplosionSFX? Instance => instance.Value;

    public void Emit(Vector3 pos, string? prefub) => Emit(pos, prefub, null, 1f);

    public void Emit(Vector3 pos, string? prefub, AudioClip? customSound, float customVolume)
    {
        ExplosionPrefab = prefub;
        // Without a sound manager the explosion is silent but still shown.
        if (PointSoundManager.Instance is { } sounds)
        {
            if (customSound is not null)
            {
                sounds.PlaySoundAtPoint(pos, customSound, customVolume);
            }
            else
            {
                sounds.PlaySoundAtPoint(pos, TypeOfSound.Explosion);
            }
        }
        if (string.IsNullOrEmpty(prefub))
        {
            // The emitters sit on this object or below it, so moving it carries them to the
            // explosion.
            Transform.Position = pos;
            foreach (var emitter in emmiters)
            {
                Emitters.Replay(emitter);
            }
            return;
        }
        StartRoutine(EmitExplosionPrefab(pos, prefub));
    }

    protected override void Awake()
    {
        instance.Set(this);
        emmiters = [.. GetComponentsInChildrenList()];
    }

    protected override void OnDestroy() => instance.Clear(this);

    private List<ParticleSystem> GetComponentsInChildrenList() => SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    private IEnumerator EmitExplosionPrefab(Vector3 pos, string prefab)
    {
        // Kept across the wait, so the effect returns to the pool that lent it even if the current
        // pool changes.
        var pools = PoolManager.Current;
        var effect = pools?.GetFromPool(prefab, pos, Quaternion.Identity);
        // With no pool or no object from it, nothing is shown and nothing has to be returned.
        if (effect is null)
        {
            yield break;
        }
        foreach (var emitter in effect.GetComponentsInChildren<ParticleSystem>())
        {
            // A reused effect may have finished its burst already, so it is restarted.
            Emitters.Replay(emitter);
        }
        yield return Wait.Seconds(PrefabDestructTime);
        pools!.ReturnToPool(effect);
    }
}
