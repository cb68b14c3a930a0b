using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>A visible UI element: something painted in its rectangle with a colour, and a target for the pointer.</summary>
public abstract class Graphic : Behaviour, IAnimatedFloats
{
    /// <summary>The name of the animated float that sets the colour's alpha (a flash, a fade).</summary>
    public const string AnimatedAlpha = "Alpha";

    private RectTransform? rect;

    /// <summary>The tint; its alpha is multiplied by the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The name of the material every graphic draws with while it has none of its own.</summary>
    public const string DefaultMaterialName = "UI/Default";

    /// <summary>
    /// The graphic's own material, or null for the default UI drawing. A custom shader's fragment stage gets
    /// <c>texture0</c> at <c>fragTexCoord</c>, the tint as <c>fragColor</c>, and <c>uiRect</c>: the graphic's screen
    /// rectangle in pixels (x, y, width, height from the bottom-left, as <c>gl_FragCoord</c> counts), so an effect can
    /// place itself across the graphic; it writes <c>finalColor</c>. The material's floats and colours reach the uniforms
    /// of their names every time the graphic is painted. A built-in or unsupported shader draws as the default.
    /// </summary>
    public Rendering.Material? Material { get; set; }

    /// <summary>When true the pointer hits this element; when false it passes through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform.</summary>
    public RectTransform RectTransform => rect ??= Claim(RectTransform.Of(SceneObject));

    /// <summary>Paints the element; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    internal abstract void Paint(IUiPainter painter, float alpha);

    /// <summary>The colour with the groups' alpha multiplied in.</summary>
    internal Color Faded(Color color, float alpha)
    {
        var tint = TintOwner is { } owner && owner.IsAlive() ? owner.CurrentTint : Color.White;
        return new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * alpha);
    }

    /// <summary>The control whose state (highlighted, pressed, disabled) tints this graphic, if any.</summary>
    internal Selectable? TintOwner { get; set; }

    /// <inheritdoc/>
    public void SetAnimatedFloat(string name, float value)
    {
        if (name == AnimatedAlpha)
        {
            Color = new Color(Color.R, Color.G, Color.B, value);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    private RectTransform Claim(RectTransform found)
    {
        found.GraphicHere = this;
        return found;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (rect is not null && rect.GraphicHere == this)
        {
            rect.GraphicHere = null;
        }
    }
}
