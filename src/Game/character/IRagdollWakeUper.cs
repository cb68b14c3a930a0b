namespace Game.Character;

/// <summary>The controller that takes charge of a knocked-down body while its ragdoll lies on the ground and brings it back.</summary>
public interface IRagdollWakeUper
{
    /// <summary>Takes charge of the body: its ragdoll status gets this health, defence and faction; the wait before getting up starts.</summary>
    void Init(SceneObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction);
}
