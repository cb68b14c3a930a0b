using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>Small builders for the game's UI trees: rectangles, images, labels, round buttons and panels.</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 LowerLeft = Vector2.Zero;
    public static readonly Vector2 LowerRight = new(1f, 0f);
    public static readonly Vector2 UpperLeft = new(0f, 1f);
    public static readonly Vector2 UpperRight = Vector2.One;

    /// <summary>The side of a painted sprite, in pixels.</summary>
    internal const int SpriteSize = 128;

    private static Sprite? disc;
    private static Sprite? ring;

    /// <summary>A white disc with a soft edge, for sticks and round buttons.</summary>
    public static Sprite Disc => disc ??= Round("Disc", inner: 0f);

    /// <summary>A white ring, for the bases of sticks and the steering wheel.</summary>
    public static Sprite Ring => ring ??= Round("Ring", inner: 0.78f);

    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        RectTransform.CreateChild(parent.Transform, name, anchor, anchor, pivot ?? anchor, position, size);

    public static RectTransform Stretch(SceneObject parent, string name)
    {
        var rect = RectTransform.CreateChild(parent.Transform, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>An area that takes pointer events but draws nothing.</summary>
    public static Image HitArea(RectTransform rect) => Image(rect, new Color(1f, 1f, 1f, 0f));

    public static Text Label(RectTransform rect, string content, int size, Alignment alignment = Alignment.MiddleCenter, Color? color = null)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A dark outline around a text, so it reads over the bright sky and the city alike.</summary>
    public static Text Outlined(Text text)
    {
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        text.OutlineWidth = 3f;
        return text;
    }

    /// <summary>A round button with a caption.</summary>
    public static UiButton RoundButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, float diameter = 130f)
    {
        var rect = Rect(parent, name, anchor, position, new Vector2(diameter, diameter), Centre);
        Image(rect, new Color(0.1f, 0.14f, 0.2f, 0.55f), Disc);
        var button = rect.SceneObject.AddComponent<UiButton>();
        Label(RectTransform.CreateChild(rect.Transform, "Caption", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), caption, (int)(diameter * 0.2f));
        return button;
    }

    /// <summary>A box button with a caption, for menus and dialogs.</summary>
    public static UiButton BoxButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, anchor, position, size, Centre);
        Image(rect, new Color(0.16f, 0.3f, 0.52f, 0.92f));
        var button = rect.SceneObject.AddComponent<UiButton>();
        Label(RectTransform.CreateChild(rect.Transform, "Caption", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), caption, (int)(size.Y * 0.42f));
        return button;
    }

    /// <summary>A box button that does <paramref name="back"/>, and that the back key presses too while its screen is on top.</summary>
    public static UiButton BackKeyButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action back)
    {
        var button = BoxButton(parent, name, caption, anchor, position, size);
        button.OnClick.AddListener(back);
        button.SceneObject.AddComponent<Game.Menus.BackButton>();
        return button;
    }

    /// <summary>A bar drawn by an image filled from the left over a backing on <paramref name="back"/>, empty until its amount is set.</summary>
    public static Image FilledBar(RectTransform back, Color backing, Color fill)
    {
        Image(back, backing);
        var image = Image(RectTransform.CreateChild(back.Transform, "Fill", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bar the player reads but cannot drag: its fill inset on a dark backing, drawn over the whole of <paramref name="holder"/>.</summary>
    public static Slider ReadOnlyBar(RectTransform holder, Color backing, Color fill)
    {
        var slider = FilledSlider(holder, backing, fill, 4f);
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// A slider shown by its fill, inset by <paramref name="inset"/> on every side of a backing over the whole of
    /// <paramref name="holder"/>; the fill lets the pointer through to the slider.
    /// </summary>
    public static Slider FilledSlider(RectTransform holder, Color backing, Color fill, float inset)
    {
        Image(holder, backing);
        var fillRect = RectTransform.CreateChild(holder.Transform, "Fill", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-inset, -inset));
        Image(fillRect, fill).RaycastTarget = false;
        var slider = holder.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        return slider;
    }

    /// <summary>A full-size panel object with its animator, which the panel switchers name it by.</summary>
    public static Animator Panel(SceneObject parent, string name)
    {
        var rect = Stretch(parent, name);
        return rect.SceneObject.AddComponent<Animator>();
    }

    private static Sprite Round(string name, float inner) => PaintSprite(name, (dx, dy) =>
    {
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var outer = Math.Clamp((1f - r) * SpriteSize * 0.5f, 0f, 1f);
        var hole = inner <= 0f ? 1f : Math.Clamp((r - inner) * SpriteSize * 0.5f, 0f, 1f);
        return (byte)(255 * outer * hole);
    });

    /// <summary>A white sprite of <see cref="SpriteSize"/> pixels a side, painted as <see cref="PaintTexture"/> paints.</summary>
    internal static Sprite PaintSprite(string name, Func<float, float, byte> alpha) => new(PaintTexture(name, SpriteSize, alpha), name);

    /// <summary>
    /// A white texture of <paramref name="size"/> pixels a side, each as opaque as <paramref name="alpha"/> says for the
    /// pixel's centre, from -1 to 1 along each side.
    /// </summary>
    internal static Texture PaintTexture(string name, int size, Func<float, float, byte> alpha)
    {
        var texture = new Texture(size, size, name) { Repeat = false };
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                pixels[(y * size) + x] = new Color32(255, 255, 255, alpha(dx, dy));
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
