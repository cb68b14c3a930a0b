using Game.Vehicle;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Game.Quests;

public sealed class DriveToPointTaskNodeBuyItem : DriveToPointTaskNode
{
    public override BaseTask ToPo() => Fill(new DriveToPointBuyCarTask());
}
