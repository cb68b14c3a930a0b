/*
 * Feeds three floats, the band's location, width and emission, into the material that the base
 * class creates. The base calls Initialize once that material exists and UpdateShader in each
 * LateUpdate, so changes to the public values show in the same frame.
 */
using Skyline.Engine.Rendering;

namespace Game.Shop;

/// <summary>A bright band across the graphic; its place, width and strength are set or animated on the object.</summary>
public sealed class UIColorShine : UISpriteColorBase
{
    public string m_LocationPropertyName = "_ShineLocation";
    public int shineLocationParameterID;
    public string m_ShineWidthPropertyName = "_ShineWidth";
    public int shineWidthParameterID;
    public string m_EmissionPropertyName = "_EmissionGain";
    public int shineEmissionParameterID;
    public float shinePositon;
    public float shineWidth = 0.01f;
    public float shineEmission = 0.3f;

    protected override void Initialize()
    {
        // Names are resolved to IDs here only; a name changed later takes effect at the next
        // enabling.
        shineLocationParameterID = Shader.PropertyToID(m_LocationPropertyName);
        shineWidthParameterID = Shader.PropertyToID(m_ShineWidthPropertyName);
        shineEmissionParameterID = Shader.PropertyToID(m_EmissionPropertyName);
    }

    protected override void UpdateShader()
    {
        // Not null here: LateUpdate checks the graphic and its material before calling.
        var material = uispriteRenderer!.Material!;
        material.SetFloat(shineLocationParameterID, shinePositon);
        material.SetFloat(shineWidthParameterID, shineWidth);
        material.SetFloat(shineEmissionParameterID, shineEmission);
    }
}
