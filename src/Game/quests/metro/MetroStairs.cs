namespace Game.Quests;

/// <summary>The trigger at the foot of a station's stairs.</summary>
public sealed class MetroStairs : Behaviour
{
    /// <summary>The way down the stairs, flat.</summary>
    public Vector3 Down;

    protected override void OnTriggerEnter(Skyline.Engine.Physics.Collider other) => GetComponentInParent<Metro>()?.StairsReached(other, Down);
}
