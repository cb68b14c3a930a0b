/*
 * Behaves exactly as ReachPointTask does, under a type of its own.
 */
namespace Game.Quests;

public class ReachPointTaskBuyTask : ReachPointTask
{
}
