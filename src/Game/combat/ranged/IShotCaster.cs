using Game.Character;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>The aiming rays guns shoot along; the player's targeting service provides them once it exists.</summary>
public interface IShotCaster
{
    /// <summary>The camera ray through the crosshair, deflected by <paramref name="scatter"/>; gives the unit shot direction.</summary>
    CastResult ShootFromCamera(HitEntity? owner, Vector3 scatter, out Vector3 direction, float maxDistance, Weapon? weapon);

    /// <summary>A shot ray from a point (a muzzle).</summary>
    CastResult ShootFromAt(HitEntity? owner, Vector3 from, Vector3 direction, float distance);

    /// <summary>A shot ray from the owner.</summary>
    CastResult ShootAt(HitEntity? owner, Vector3 direction, float distance);

    /// <summary>The camera's ray through the crosshair, the way the player's shots go; none without a camera.</summary>
    Ray? CrosshairRay() => Camera.Main is { } camera ? camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)) : null;
}
