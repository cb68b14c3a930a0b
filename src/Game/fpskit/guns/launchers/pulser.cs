#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

/// <summary>An energy gun: a projectile and no case.</summary>
public sealed class pulser : KitProjectileGun
{
}
