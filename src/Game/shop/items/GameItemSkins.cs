using Game.Character;
using Skyline.Engine.Rendering;

namespace Game.Items;

/// <summary>Something worn on body or accessory slots; the first of <see cref="OccupiedSlots"/> is its main slot.</summary>
public abstract class GameItemSkin : GameItem
{
    public SkinSlot[] OccupiedSlots = [];
    public GameItemAbility[] RelatedAbilitys = [];
    public StatAttribute[] StatAttributes = [];

    public SkinSlot? MainSlot => OccupiedSlots.Length > 0 ? OccupiedSlots[0] : null;
}

/// <summary>Clothes drawn by the slot renderers: the main slot shows the mesh, the other slots are hidden under it.</summary>
public class GameItemClothes : GameItemSkin
{
    public Material[] SkinMaterials = [];

    /// <summary>None keeps the renderer's own mesh, so a recoloured piece of the body is clothes too.</summary>
    public Mesh? SkinMesh;

    public GameItemAccessory[] RelatedAccesories = [];
    public bool HideByDefault;
}

/// <summary>A model placed on the placeholder of its main slot.</summary>
public class GameItemAccessory : GameItemSkin
{
    /// <summary>The template of the model.</summary>
    public string? ModelPrefab;

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is string template && template == ModelPrefab;
}
