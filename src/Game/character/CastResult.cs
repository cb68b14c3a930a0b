namespace Game.Character;

/// <summary>The result of an aiming ray, filled by the targeting code and read by every gun.</summary>
public sealed class CastResult
{
    /// <summary>The object hit; null when the ray hit nothing.</summary>
    public SceneObject? TargetObject { get; set; }

    public Vector3 HitPosition { get; set; }

    public TargetType TargetType { get; set; }

    /// <summary>The damageable thing hit; null when the object is not one.</summary>
    public HitEntity? HitEntity { get; set; }

    /// <summary>The direction of the ray.</summary>
    public Vector3 HitVector { get; set; }

    public float RayLength { get; set; }
}
