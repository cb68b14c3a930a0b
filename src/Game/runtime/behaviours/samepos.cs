// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>Follows another object across the ground, keeping its own height.</summary>
public sealed class samepos : Behaviour
{
    public Transform? player;

    protected override void Update()
    {
        if (player.IsAlive())
        {
            var p = player!.Position;
            Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        }
    }
}
