namespace Game.Character;

/// <summary>What the NPC sensor feeds: a smart NPC's combat brain with its primary and secondary target lists.</summary>
public interface INpcTargetList
{
    bool IsInited { get; }

    /// <summary>The brain also takes vehicles as targets.</summary>
    bool VehiclesAsTargets { get; }

    void AddTarget(HitEntity newTarget, bool toSecondary);

    void RemoveTarget(HitEntity oldTarget, bool fromSighnLine);
}
