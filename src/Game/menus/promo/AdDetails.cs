/*
 * Carries one pop-up's data in two stages: DOVReadXML fills the address strings from configuration
 * attributes when it creates the record, and its picture routines then set the textures as
 * downloads finish decoding. DOVPopupAd.Create turns the result into icons.
 */
using Skyline.Engine.Rendering;

namespace Game.Menus;

/// <summary>A cross-promotion pop-up: six link addresses, six picture addresses and the pictures fetched from them.</summary>
public sealed class AdDetails
{
    public string LeftIconURL { get; set; } = "";

    public string RightIconURL { get; set; } = "";

    public string ThirdIconURL { get; set; } = "";

    public string LeftIcon1URL { get; set; } = "";

    public string RightIcon1URL { get; set; } = "";

    public string ThirdIcon1URL { get; set; } = "";

    public string LeftIconTextureURL { get; set; } = "";

    public string RightIconTextureURL { get; set; } = "";

    public string thirdIconTextureURL { get; set; } = "";

    public string LeftIcon1TextureURL { get; set; } = "";

    public string RightIcon1TextureURL { get; set; } = "";

    public string thirdIcon1TextureURL { get; set; } = "";

    /// <summary>
    /// Null until this picture has been fetched and decoded, and still null after a failure.
    /// </summary>
    public Texture? LeftIconTexture { get; set; }

    public Texture? RightIconTexture { get; set; }

    public Texture? ThirdIconTexture { get; set; }

    public Texture? LeftIcon1Texture { get; set; }

    public Texture? RightIcon1Texture { get; set; }

    public Texture? ThirdIcon1Texture { get; set; }
}
