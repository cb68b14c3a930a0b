using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>A black cover that fades out by itself once shown, over a change of screen or car.</summary>
public sealed class FadeCover : Behaviour
{
    public const float Length = 0.9f;

    private Image? image;
    private float shownAt;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void OnEnable() => shownAt = Time.unscaledTime;

    protected override void Update()
    {
        var t = (Time.unscaledTime - shownAt) / Length;
        if (t >= 1f)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (image is not null)
        {
            image.Color = new Color(0f, 0f, 0f, 1f - (t * t));
        }
    }
}
