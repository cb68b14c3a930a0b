#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

/// <summary>A slug thrower: a projectile and a spent case each shot.</summary>
public sealed class slugger : KitProjectileGun
{
    protected override bool EjectsCase => true;
}
