/*
 * Gives the base display gun ten rounds and a 0.3 s interval.
 */
namespace Game.FpsKit;

/// <summary>The slug thrower's showcase.</summary>
public sealed class sluggerGS : KitDisplayGun
{
    protected override float Interval => 0.3f;

    protected override int? MagazineAtEnable => 10;
}
