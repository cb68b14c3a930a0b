/*
 * Pairs each kind of static city geometry with one lit material, built once in the constructor, so
 * that geometry merged per kind can share it. Textures are painted during construction through
 * CityTextures. Water stands apart as a property because it is no CityMaterial kind, and Repeat
 * gives builders the divisor that turns world metres into texture coordinates.
 */
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>One shared material per kind of surface, textured from <see cref="CityTextures"/>; vertex colours tint them.</summary>
internal sealed class CityMaterials
{
    private readonly Dictionary<CityMaterial, Material> materials = [];

    public CityMaterials()
    {
        materials[CityMaterial.Road] = Textured("Road", CityTextures.Road());
        materials[CityMaterial.Paving] = Textured("Paving", CityTextures.Paving());
        materials[CityMaterial.Plaza] = Textured("Plaza", CityTextures.Plaza());
        materials[CityMaterial.Grass] = Textured("Grass", CityTextures.Grass());
        materials[CityMaterial.Deck] = Textured("Deck", CityTextures.Deck());
        materials[CityMaterial.Facade] = Textured("Facade", CityTextures.Facade());
        materials[CityMaterial.Glass] = Textured("Glass", CityTextures.Glass());
        materials[CityMaterial.Roof] = Textured("Roof", CityTextures.Roof());
        // Props have no texture, so their look comes from vertex colours alone.
        materials[CityMaterial.Props] = Material.Lit(Color.White, "Props");
        Water = Textured("Water", CityTextures.Water());
        Water.Color = new Color(0.16f, 0.36f, 0.45f, 0.82f);
        Water.BlendMode = BlendMode.Transparent;
    }

    /// <summary>The harbour's surface, drawn in the transparent pass.</summary>
    public Material Water { get; }

    /// <summary>
    /// A kind without an entry throws KeyNotFoundException, so a new CityMaterial member also needs
    /// an assignment in the constructor.
    /// </summary>
    public Material this[CityMaterial kind] => materials[kind];

    /// <summary>Metres of surface one repeat of the material's texture covers.</summary>
    public static float Repeat(CityMaterial kind) => kind switch
    {
        CityMaterial.Paving or CityMaterial.Deck => 2f,
        CityMaterial.Plaza => 3f,
        CityMaterial.Grass or CityMaterial.Roof => 4f,
        _ => 1f,
    };

    private static Material Textured(string name, Texture texture)
    {
        var material = Material.Lit(Color.White, name);
        material.MainTexture = texture;
        return material;
    }
}
