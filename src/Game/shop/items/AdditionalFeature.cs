namespace Game.Items;

/// <summary>A sprite and a text the vehicle panel lists.</summary>
public sealed class AdditionalFeature(Skyline.Engine.UI.Sprite? sprite, string description)
{
    public Skyline.Engine.UI.Sprite? sprite = sprite;
    public string description = description;

    public Skyline.Engine.UI.Sprite? GetSprite() => sprite;

    public string GetDescription() => description;
}
