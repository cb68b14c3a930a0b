using Game.Character;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>The death panel's resurrection control: a button that resurrects the hero at the fee it names.</summary>
public static class ResurrectionButton
{
    public const string Name = "Resurrect";

    public static Button Add(Animator deadPanel, PlayerDieManager manager)
    {
        var button = UiKit.BoxButton(deadPanel.SceneObject, Name, "", new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(820f, 110f));
        button.OnClick.AddListener(manager.RessurectPlayer);
        var caption = button.SceneObject.AddComponent<ResurrectionCaption>();
        caption.Manager = manager;
        caption.Label = button.GetComponentInChildren<Text>(true);
        return button;
    }

    /// <summary>The place and the fee for this death, read when the death panel opens.</summary>
    public static string Caption(PlayerDieManager manager, Player hero)
    {
        var (kind, _, fee) = manager.ResurrectionOffer(hero);
        var where = kind switch
        {
            ResurrectionPlace.Police => "at the police station",
            ResurrectionPlace.Port => "at the port",
            _ => "at the hospital",
        };
        return fee == 0 ? $"Resurrect {where}: free" : $"Resurrect {where}: $ {fee}";
    }
}

/// <summary>Names the offer each time the death panel opens, as the fee follows the way the hero died.</summary>
public sealed class ResurrectionCaption : Behaviour
{
    public PlayerDieManager? Manager;
    public Text? Label;

    protected override void OnEnable()
    {
        if (Manager is not null && Label is not null && Manager.player is { } hero)
        {
            Label.Content = ResurrectionButton.Caption(Manager, hero);
        }
    }
}
