/*
 * Puts the effect manager and the camera effects on one object, and sets the tuned values straight
 * after each component is added. Build sends effects that have fades through Timed, then sets the
 * fields of the concrete type. CameraRig passes a child of its inactive root, so these values are
 * in place before the components wake.
 */
using Game.CameraSystem.Effects;

namespace Skyline.Content.GameCamera;

/// <summary>The camera effects on the effect manager's object, each with its tuned values; the spring kinds get positive masses.</summary>
public static class CameraEffectsRig
{
    public static EffectManager Build(SceneObject obj)
    {
        var manager = obj.AddComponent<EffectManager>();
        var explosion = Timed<ExplosionCFX>(obj, 1.2f, 0.05f, 0.8f);
        explosion.Mass = 1f;
        explosion.Distance = 0f;
        explosion.Strength = 60f;
        explosion.Damping = 6f;
        explosion.Size = 2f;
        explosion.Speed = 40f;
        var stomp = Timed<Stomp>(obj, 0.8f, 0f, 0.4f);
        stomp.Mass = 1f;
        stomp.Distance = 0.25f;
        stomp.Strength = 120f;
        stomp.Damping = 8f;
        var quake = Timed<Earthquake>(obj, 3f, 0.5f, 1f);
        quake.Size = 1.5f;
        quake.Speed = 30f;
        // These two get no values here and run on their own defaults.
        obj.AddComponent<Yes>();
        obj.AddComponent<No>();
        // Added without Timed, so only its length is set here, no fades; the 0.06 kick time fits
        // well inside the 0.35 length.
        var kick = obj.AddComponent<FireKick>();
        kick.KickTime = 0.06f;
        kick.KickAngle = 2f;
        kick.Length = 0.35f;
        var sprint = Timed<SprintShake>(obj, 2f, 0.3f, 0.3f);
        sprint.Size = 0.6f;
        sprint.Speed = 25f;
        var fall = Timed<Fall>(obj, 0.8f, 0f, 0.4f);
        fall.Mass = 1f;
        fall.Distance = 0f;
        fall.Strength = 90f;
        fall.Damping = 9f;
        fall.Force = 4f;
        fall.ForceFrames = 2;
        return manager;
    }

    /// <summary>
    /// Callers keep the two fades together shorter than the length: the explosion's 0.05 + 0.8 =
    /// 0.85 against 1.2.
    /// </summary>
    private static T Timed<T>(SceneObject obj, float length, float fadeIn, float fadeOut) where T : CameraEffect, new()
    {
        var effect = obj.AddComponent<T>();
        effect.Length = length;
        effect.FadeIn = fadeIn;
        effect.FadeOut = fadeOut;
        return effect;
    }
}
