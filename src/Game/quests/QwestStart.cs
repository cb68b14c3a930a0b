using Skyline.Engine.Physics;

namespace Game.Quests;

/// <summary>Where a placed quest is taken: the player walking in starts it, unless a timed quest runs.</summary>
public sealed class QwestStart : Behaviour
{
    public Qwest? Qwest;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameEventManager.Current is not { TimeQwestActive: false } hub || Qwest is null || !QuestPointRules.IsPlayer(other))
        {
            return;
        }
        hub.StartQwest(Qwest);
    }
}
