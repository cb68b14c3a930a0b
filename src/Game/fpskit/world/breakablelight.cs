/*
 * Spawns the broken light in place of one whose 50 hit points, set over the base's default, have
 * run out.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

public sealed class breakablelight : KitBreakable
{
    public string brokenobject = "";

    public breakablelight() => hitpoints = 50f;

    protected override void Break() => Templates.Instantiate(brokenobject, Transform.Position, Transform.Rotation);
}
