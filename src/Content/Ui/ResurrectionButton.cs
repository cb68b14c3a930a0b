using Game.Character;
using Skyline.Engine.Animation;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>
/// The death panel's resurrection control: a button that resurrects the hero at the fee it names, over a bar that
/// empties as the time to press it runs out.
/// </summary>
public static class ResurrectionButton
{
    public const string Name = "Resurrect";
    public const string BarName = "ResurrectTimeBar";

    private static readonly Vector2 Anchor = new(0.5f, 0.22f);

    public static UiButton Add(Animator deadPanel, PlayerDieManager manager)
    {
        var button = UiKit.BoxButton(deadPanel.SceneObject, Name, "", Anchor, Vector2.Zero, new Vector2(900f, 124f));
        button.OnClick.AddListener(manager.RessurectPlayer);
        var caption = button.SceneObject.AddComponent<ResurrectionCaption>();
        caption.Manager = manager;
        caption.Label = button.GetComponentInChildren<Text>(true);
        caption.Label!.FontSize = 42;

        var back = UiKit.Rect(deadPanel.SceneObject, BarName, Anchor, new Vector2(0f, -92f), new Vector2(900f, 22f));
        UiKit.Image(back, new Color(0.25f, 0.25f, 0.25f, 0.9f));
        var fill = UiKit.Image(UiKit.Stretch(back.SceneObject, "Fill"), new Color(0.9f, 0.2f, 0.15f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = back.SceneObject.AddComponent<ResurrectionTimeBar>();
        bar.Manager = manager;
        bar.Fill = fill;
        return button;
    }

    /// <summary>The place and the fee for this death; short of the fee, a second line says what the money left pays.</summary>
    public static string Caption(PlayerDieManager manager, Player hero, int money)
    {
        var (kind, _, fee) = manager.ResurrectionOffer(hero);
        var where = kind switch
        {
            ResurrectionPlace.Police => "at the police station",
            ResurrectionPlace.Port => "at the port",
            _ => "at the hospital",
        };
        if (fee == 0 || hero.IsTransformer)
        {
            return $"Resurrect {where}: free";
        }
        var offer = $"Resurrect {where}: $ {fee}";
        if (money >= fee)
        {
            return offer;
        }
        return money > 0 ? $"{offer}\nYou have $ {money}: all of it goes" : $"{offer}\nYou have no money, so it costs you nothing";
    }
}
