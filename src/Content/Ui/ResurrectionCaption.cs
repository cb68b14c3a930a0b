using Game.Character;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>Names the offer each time the death panel opens, as the fee follows the way the hero died.</summary>
public sealed class ResurrectionCaption : Behaviour
{
    public PlayerDieManager? Manager;
    public Text? Label;

    protected override void OnEnable()
    {
        if (Manager is not null && Label is not null && Manager.player is { } hero)
        {
            Label.Content = ResurrectionButton.Caption(Manager, hero, PlayerInfoManager.Money);
        }
    }
}
