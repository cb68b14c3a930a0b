using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>The UI of a screen mark: an icon whose group's opacity shows or hides it.</summary>
public class UIMarkViewBase : Behaviour
{
    private RectTransform? m_Rect;

    public Image? m_Image { get; set; }

    public CanvasGroup? m_CanvasGroup { get; set; }

    public RectTransform Rect => m_Rect ??= RectTransform.Of(SceneObject);

    public Color IconColor
    {
        get => m_Image?.Color ?? Color.White;
        set
        {
            if (m_Image is not null)
            {
                m_Image.Color = value;
            }
        }
    }

    /// <summary>True while the mark is hidden.</summary>
    public bool IsHidden => m_CanvasGroup is { Alpha: 0f };

    public void SetIconSprite(Sprite? sprite)
    {
        if (m_Image is not null)
        {
            m_Image.Sprite = sprite;
        }
    }

    public void Hide(bool hide)
    {
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Alpha = hide ? 0f : 1f;
        }
    }
}
