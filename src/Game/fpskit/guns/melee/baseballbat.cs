/*
 * Starts a random strike from fireAnimsA while "Fire1" is held, provided canfire is set and no
 * clip is playing.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Animation;

namespace Game.FpsKit;

/// <summary>A baseball bat.</summary>
public sealed class baseballbat : KitMeleeWeapon
{
    public AnimationClip?[] fireAnimsA = [];

    protected override void Act()
    {
        if (canfire && !ClipPlaying && KitInput.Held("Fire1"))
        {
            Strike(fireAnimsA);
        }
    }
}
