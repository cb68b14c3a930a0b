/*
 * Copies the victim count, weapon and mark settings into a MassacreTask, with ToPoBase adding the
 * texts and timer shared by task nodes.
 */
namespace Game.Quests;

public class MassacreTaskNode : TaskNode
{
    public int RequiredVictimsCount = 50;
    public int WeaponItemID;
    public string MarksTypeNPC = "Kill";
    public int MarksCount = 5;

    public override BaseTask ToPo() => ToPoBase(new MassacreTask
    {
        RequiredVictimsCount = RequiredVictimsCount,
        WeaponItemID = WeaponItemID,
        MarksTypeNPC = MarksTypeNPC,
        MarksCount = MarksCount,
    });
}
