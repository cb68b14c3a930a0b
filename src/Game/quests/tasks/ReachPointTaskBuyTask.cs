using Game.Vehicle;
using Skyline.Engine.Core;

namespace Game.Quests;

public class ReachPointTaskBuyTask : ReachPointTask
{
}
