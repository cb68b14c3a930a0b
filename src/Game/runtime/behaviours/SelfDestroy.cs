using Skyline.Engine.UI;

/// <summary>An interface element that starts see-through and is switched off by its animation or control.</summary>
public sealed class SelfDestroy : Behaviour
{
    public void deactivate() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        if (SceneObject.GetComponent<Image>() is { } image)
        {
            image.Color = new Color(0f, 0f, 0f, 0f);
        }
    }
}
