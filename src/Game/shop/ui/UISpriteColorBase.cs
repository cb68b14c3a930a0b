using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Shop;

/// <summary>
/// Gives the interface graphic on its object a material of its own, made from <see cref="m_Shader"/>, and feeds the
/// shader every frame; the graphic returns to the default drawing when the effect is switched off.
/// </summary>
public abstract class UISpriteColorBase : Behaviour
{
    public const string PixelSnapKeyword = "PIXELSNAP_ON";
    public const string BumpMapProperty = "_BumpMap";

    public Graphic? uispriteRenderer;
    public Shader? m_Shader;

    public const string MaterialPrefix = "UISprite/";

    /// <summary>The effect's name in its material's name and its warnings: the class name without a "UISpriteColorBase." qualifier.</summary>
    public static string EffectName(string className) => className.Replace("UISpriteColorBase.", "", StringComparison.Ordinal);

    protected virtual void Initialize()
    {
    }

    protected abstract void UpdateShader();

    protected override void OnEnable()
    {
        uispriteRenderer = GetComponent<Graphic>();
        if (uispriteRenderer is null)
        {
            Log.Warning("'" + GetType().Name + "' without UISpriteRenderer, disabled.");
            Enabled = false;
            return;
        }
        if (CreateMaterial())
        {
            Initialize();
        }
    }

    // After the frame's animations have moved the values, so the draw shows this frame's.
    protected override void LateUpdate()
    {
        if (!uispriteRenderer.IsAlive())
        {
            uispriteRenderer = GetComponent<Graphic>();
        }
        if (uispriteRenderer is { Material: not null })
        {
            UpdateShader();
        }
    }

    protected override void OnDisable()
    {
        if (uispriteRenderer.IsAlive() && uispriteRenderer!.Material is { } material && material.Name != Graphic.DefaultMaterialName)
        {
            uispriteRenderer.Material = null;
        }
    }

    private bool CreateMaterial()
    {
        var name = EffectName(GetType().Name);
        if (m_Shader is null)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to load '{0}', {1} disabled.", "Shader", name));
            Enabled = false;
            return false;
        }
        if (!m_Shader.IsSupported)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Shader '{0}' not supported, {1} disabled.", "Shader", name));
            Enabled = false;
            return false;
        }
        var current = uispriteRenderer!.Material;
        var pixelSnap = current?.IsKeywordEnabled(PixelSnapKeyword) ?? false;
        var color = current?.Color ?? Color.White;
        var offset = current?.MainTextureOffset ?? Vector2.Zero;
        var scale = current?.MainTextureScale ?? Vector2.One;
        var bump = current is not null && current.IsKeywordEnabled(BumpMapProperty);
        var material = new Material(m_Shader, MaterialPrefix + name);
        if (pixelSnap)
        {
            material.SetFloat("PixelSnap", 1f);
            material.EnableKeyword(PixelSnapKeyword);
        }
        material.Color = color;
        material.MainTextureOffset = offset;
        material.MainTextureScale = scale;
        if (bump)
        {
            material.SetTextureOffset(BumpMapProperty, current!.GetTextureOffset(BumpMapProperty));
            material.SetTextureScale(BumpMapProperty, current.GetTextureScale(BumpMapProperty));
        }
        uispriteRenderer.Material = material;
        return true;
    }
}
