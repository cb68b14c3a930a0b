/*
 * Switches either the landings or their explosion on the hero, then has the hero update its fall
 * impact. Without a hero nothing changes.
 */
using Game.Character.Abilities;

namespace Game.Items;

/// <summary>Super-hero landings, or the explosion they make.</summary>
public class GameItemSuperLanding : GameItemAbility
{
    public bool SuperLandingExplosion;

    /// <summary>The super landings themselves are in an ability slot.</summary>
    public static bool LandingsEquipped =>
        PlayerAbilityManager.ActiveAbilities.Concat(PlayerAbilityManager.PasiveAbilities).Any(a => a is GameItemSuperLanding { SuperLandingExplosion: false });

    protected override void Switch(bool on)
    {
        if (Hero is not { } hero)
        {
            return;
        }
        if (SuperLandingExplosion)
        {
            hero.UseSuperLandingExplosion = on;
        }
        else if (Motor is { } motor)
        {
            // Super flight shares this flag, so taking the landings off while UseSuperFly is true
            // leaves it on.
            motor.useSuperheroLandings = on || motor.UseSuperFly;
        }
        hero.UpdateOnFallImpact();
    }
}
