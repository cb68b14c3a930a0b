namespace Game.Traffic;

/// <summary>One directed edge of a road graph.</summary>
public sealed class RoadLink
{
    public RoadPoint? Link;
    public float SpacerLineWidth;
}
