using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Game.Character;

/// <summary>Relations between factions and the player's standings, which are stored as two parallel profile arrays.</summary>
public partial class FactionsManager : Behaviour
{
    public const string PlayerRelationsFactionsArrayName = "PlayerRelationsFactions";
    public const string PlayerRelationsValuesArrayName = "PlayerRelationsValues";

    private static InstanceSlot<FactionsManager> instance;

    /// <summary>The scene's manager; throws when none exists.</summary>
    public static FactionsManager Instance =>
        instance.Value ?? throw new InvalidOperationException("FactionsManager is not initialized");

    /// <summary>Deletes both stored standing arrays (the progress reset).</summary>
    public static void ClearPlayerRelations()
    {
        BaseProfile.ClearArray<int>(PlayerRelationsFactionsArrayName);
        BaseProfile.ClearArray<float>(PlayerRelationsValuesArrayName);
    }

    protected override void Awake() => instance.Set(this);
}
