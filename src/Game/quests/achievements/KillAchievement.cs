/*
 * Counts kills whose killer is the player and completes at the target.
 */
using Game.Character;
using Game.Quests;

/// <summary>Fifty kills by the player; a vehicle destroyed is no kill.</summary>
public sealed class KillAchievement : Achievement, IEvent
{
    public const int ACHIEVTARGERT = 50;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity? victim, HitEntity? killer)
    {
        // An unknown killer is null and fails the Player test, so the kill is ignored.
        if (victim is IVehicleStatus || killer is not Player)
        {
            return;
        }
        if (++achiveParams.achiveCounter >= achiveParams.achiveTarget)
        {
            AchievComplite();
        }
    }
}
