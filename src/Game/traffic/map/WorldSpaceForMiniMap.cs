namespace Game.Traffic;

/// <summary>The world area the map covers: centred on its object, <see cref="Size"/> wide (x) and high (z).</summary>
public sealed class WorldSpaceForMiniMap : Behaviour
{
    public Vector2 Size = new(1000f, 1000f);

    public Skyline.Engine.Mathematics.Color GizmoColor = new(1f, 1f, 1f, 0.75f);

    public float Width => Size.X;

    public float Height => Size.Y;
}
