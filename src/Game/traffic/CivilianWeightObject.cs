namespace Game.Traffic;

/// <summary>A marker in the city: the pedestrians that walk around it, and how often each.</summary>
public sealed class CivilianWeightObject : Behaviour
{
    public bool IsDebug;

    public PrefabDistribution Distribution = new();
}
