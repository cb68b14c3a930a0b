using Game.Traffic;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Quests;

/// <summary>A station's mark on the maps: while the player is in the metro, a tap on it chooses the station, a second tap travels there.</summary>
public sealed class MetroMarkForMiniMap : MarkForMiniMap
{
    public const float ColliderScaleRate = 2f;

    public Metro? MainMetro;

    // The look of the maps outside the metro, kept while the metro map shows its own.
    private (Color Colour, float Scale)? normal;

    /// <summary>The icon as the base draws it, with a box twice its size for the map's tap ray to hit.</summary>
    public override void DrawIcon()
    {
        var first = Icon is null;
        base.DrawIcon();
        if (!first || Icon is not { } icon)
        {
            return;
        }
        var box = icon.AddComponent<BoxCollider>();
        box.Size = new Vector3(ColliderScaleRate, ColliderScaleRate, 0.01f);
        icon.AddComponent<MarkButton>().Init(this);
    }

    public override void MarckOnClick()
    {
        if (MainMetro is not null && MetroManager.Current is { InMetro: true } manager)
        {
            manager.ChooseStation(MainMetro);
        }
    }

    /// <summary>The metro map's look: <paramref name="sprite"/> (the mark's own icon when none) at <paramref name="scale"/>.</summary>
    public void SetMetroSprite(Texture? sprite, float scale)
    {
        normal ??= (Color, IconScale);
        Show(sprite);
        IconScale = scale;
    }

    /// <summary>Back to the look the mark had before the metro map: <paramref name="sprite"/> (its own icon when none) in its colour, at its scale.</summary>
    public void SetNormalSprite(Texture? sprite)
    {
        Show(sprite);
        if (normal is var (colour, scale))
        {
            Tint(colour);
            IconScale = scale;
            normal = null;
        }
    }

    public void Select() => Tint(Color.Green);

    // Yellow and red added, as drawn: yellow.
    public void SetCurrent() => Tint(Color.Yellow);

    public void DisableSelected() => Tint(Color.White);

    private void Show(Texture? sprite)
    {
        if (drawedIconSprite is { } material)
        {
            material.MainTexture = sprite ?? IconImage;
        }
    }

    private void Tint(Color colour)
    {
        Color = colour;
        if (drawedIconSprite is { } material)
        {
            material.Color = colour;
        }
    }
}
