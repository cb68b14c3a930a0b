/// <summary>Base of the achievements; their progress is stored whole in the profile store.</summary>
public abstract partial class Achievement : Behaviour
{
    /// <summary>The stored progress of one achievement.</summary>
    public struct SaveLoadAchievmentStruct
    {
        public bool isDone;
        public int achiveCounter;
        public int achiveTarget;

        public SaveLoadAchievmentStruct(bool complite, int counter, int target)
        {
            isDone = complite;
            achiveCounter = counter;
            achiveTarget = target;
        }
    }
}
