namespace Game.Items;

/// <summary>A model placed on the placeholder of its main slot.</summary>
public class GameItemAccessory : GameItemSkin
{
    /// <summary>The template of the model.</summary>
    public string? ModelPrefab;

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is string template && template == ModelPrefab;
}
