using Game.CameraSystem.Effects;
using Skyline.Engine.Core;

namespace Skyline.Content.GameCamera;

/// <summary>The camera effects on the effect manager's object, each with its tuned values; the spring kinds get positive masses.</summary>
public static class CameraEffectsRig
{
    public static EffectManager Build(SceneObject obj)
    {
        var manager = obj.AddComponent<EffectManager>();
        var explosion = obj.AddComponent<ExplosionCFX>();
        explosion.Mass = 1f;
        explosion.Distance = 0f;
        explosion.Strength = 60f;
        explosion.Damping = 6f;
        explosion.Size = 2f;
        explosion.Speed = 40f;
        explosion.Length = 1.2f;
        explosion.FadeIn = 0.05f;
        explosion.FadeOut = 0.8f;
        var stomp = obj.AddComponent<Stomp>();
        stomp.Mass = 1f;
        stomp.Distance = 0.25f;
        stomp.Strength = 120f;
        stomp.Damping = 8f;
        stomp.Length = 0.8f;
        stomp.FadeIn = 0f;
        stomp.FadeOut = 0.4f;
        var quake = obj.AddComponent<Earthquake>();
        quake.Size = 1.5f;
        quake.Speed = 30f;
        quake.Length = 3f;
        quake.FadeIn = 0.5f;
        quake.FadeOut = 1f;
        obj.AddComponent<Yes>();
        obj.AddComponent<No>();
        var kick = obj.AddComponent<FireKick>();
        kick.KickTime = 0.06f;
        kick.KickAngle = 2f;
        kick.Length = 0.35f;
        var sprint = obj.AddComponent<SprintShake>();
        sprint.Size = 0.6f;
        sprint.Speed = 25f;
        sprint.Length = 2f;
        sprint.FadeIn = 0.3f;
        sprint.FadeOut = 0.3f;
        var fall = obj.AddComponent<Fall>();
        fall.Mass = 1f;
        fall.Distance = 0f;
        fall.Strength = 90f;
        fall.Damping = 9f;
        fall.Force = 4f;
        fall.ForceFrames = 2;
        fall.Length = 0.8f;
        fall.FadeIn = 0f;
        fall.FadeOut = 0.4f;
        return manager;
    }
}
