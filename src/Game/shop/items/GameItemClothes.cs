using Skyline.Engine.Rendering;

namespace Game.Items;

/// <summary>Clothes drawn by the slot renderers: the main slot shows the mesh, the other slots are hidden under it.</summary>
public class GameItemClothes : GameItemSkin
{
    public Material[] SkinMaterials = [];

    /// <summary>None keeps the renderer's own mesh, so a recoloured piece of the body is clothes too.</summary>
    public Mesh? SkinMesh;

    public GameItemAccessory[] RelatedAccesories = [];
    public bool HideByDefault;
}
