/*
 * Pays a money bonus once for the stored profile. Both buttons lead to TakeBonus, which pays only
 * while the stored flag is unset, and Refresh then picks the text by that flag.
 */
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>The one-time social bonus: the first press of either follow button pays the bonus.</summary>
public sealed class FollowUs : Behaviour
{
    public int bonus { get; set; } = 2000;

    public Text? bonusText { get; set; }

    public static bool BonusUsed
    {
        get => BaseProfile.ResolveValue("SocialBonus", false);
        set => BaseProfile.StoreValue(value, "SocialBonus");
    }

    public void openVkPage() => TakeBonus();

    public void openFBPage() => TakeBonus();

    /// <summary>
    /// Reads the stored flag, so a bonus taken in an earlier run shows the plain wording from the
    /// start.
    /// </summary>
    protected override void Start() => Refresh();

    private void TakeBonus()
    {
        if (!BonusUsed)
        {
            BonusUsed = true;
            PlayerInfoManager.Current?.ChangeInfoValue(PlayerInfoType.Money, bonus, false);
        }
        Refresh();
    }

    private void Refresh()
    {
        if (bonusText is not null)
        {
            bonusText.Content = BonusUsed ? "follow us" : "follow us to get bonuses 2000";
        }
    }
}
