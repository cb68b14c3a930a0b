using Game.Character;

namespace Game.Weapons.Combos;

/// <summary>The player the combo effects act on: the default avatar, else the current one.</summary>
internal static class ComboPlayer
{
    public static Player? Current => PlayerManager.Instance?.DefaulPlayer ?? PlayerManager.Instance?.Player;
}
