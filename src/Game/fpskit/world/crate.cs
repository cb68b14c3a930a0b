/*
 * Spawns the replacement at the crate's place when the base class breaks it, then pushes the
 * bodies within radius from that point.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names

namespace Game.FpsKit;

public sealed class crate : KitBreakable
{
    public string spawnobject = "";
    public float radius = 3f;
    public float power = 100f;

    protected override void Break()
    {
        Templates.Instantiate(spawnobject, Transform.Position, Transform.Rotation);
        Push(Transform.Position, radius, power);
    }
}
