using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>A line of the complete panel: a text, and for an item its picture.</summary>
public sealed class QwestCompleteLineContent : Behaviour
{
    public Image? ImageSample;
    public Text? TextSample;

    public void SetText(string text, Color color)
    {
        if (TextSample is not null)
        {
            TextSample.Content = text;
            TextSample.Color = color;
        }
    }

    /// <summary>The item's shop picture, drawn as it is; an item without one shows no picture.</summary>
    public void SetImage(Sprite? sprite)
    {
        if (ImageSample is not null)
        {
            ImageSample.Sprite = sprite;
            ImageSample.Color = Color.White;
            ImageSample.PreserveAspect = true;
            ImageSample.SceneObject.SetActive(sprite is not null);
        }
    }
}
