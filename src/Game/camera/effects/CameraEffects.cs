namespace Game.CameraSystem.Effects;

/// <summary>The effect kinds that can be asked for by value.</summary>
public static class CameraEffects
{
    public enum Type
    {
        Explosion = 0,
        Stomp = 1,
        Earthquake = 2,
        Yes = 3,
        No = 4,
        FireKick = 5,
        SprintShake = 6,
    }
}
