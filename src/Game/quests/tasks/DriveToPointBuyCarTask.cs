/*
 * Behaves exactly as DriveToPointTask does, under a type of its own.
 */
namespace Game.Quests;

public class DriveToPointBuyCarTask : DriveToPointTask
{
}
