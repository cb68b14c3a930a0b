using Game.Character;
using Skyline.Engine.Platform;

namespace Game.Items;

/// <summary>A power that sits in an ability slot, active or passive; its skins are put on with it.</summary>
public class GameItemAbility : GameItem
{
    public GameItemSkin[] RelatedSkins = [];

    /// <summary>Goes to an active slot; otherwise to a passive one.</summary>
    public bool IsActive;

    /// <summary>
    /// The plain stored flag (1 = owned) under which the menu's ability page sells the same power, or none: buying
    /// either one owns both.
    /// </summary>
    public string? OwnedFlag;

    public GameItemAbility() => Type = ItemsTypes.Ability;

    public override void OnBuy()
    {
        if (!string.IsNullOrEmpty(OwnedFlag))
        {
            StoredSettings.SetInt(OwnedFlag, 1);
        }
    }

    protected static AnimationController? Motor => PlayerManager.Instance?.DefaulAnimationController;

    protected static Player? Hero => PlayerManager.Instance?.DefaulPlayer;

    public override bool SameParametrWithOther(object[] parameters) => true;

    public virtual void Enable() => Switch(true);

    public virtual void Disable() => Switch(false);

    /// <summary>Turns the ability's power on or off; an ability with more to undo overrides the pair instead.</summary>
    protected virtual void Switch(bool on)
    {
    }

    protected static void Show(SceneObject? control, bool shown)
    {
        if (control.IsAlive())
        {
            control!.SetActive(shown);
        }
    }
}
