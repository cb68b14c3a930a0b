using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Game.Quests;

public sealed class ReachPointTaskNodeBuyItem : ReachPointTaskNode
{
    public override BaseTask ToPo() => Fill(new ReachPointTaskBuyTask());
}
