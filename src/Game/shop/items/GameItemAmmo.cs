using Game.Shop;
using Game.Weapons;

namespace Game.Items;

/// <summary>Ammunition of one type; every gun of the type shares one stock (the ammunition manager's).</summary>
public class GameItemAmmo : GameItem
{
    public AmmoTypes AmmoType = AmmoTypes.None;
    public string? ammoPrefab;

    public override void Init() => AmmoManager.Instance?.CreateContainer(this);

    /// <summary>The shared stock takes the bought or given rounds at once.</summary>
    public override void OnBuy() => AmmoManager.Instance?.UpdateAmmo(AmmoType);

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is AmmoTypes type && type == AmmoType;
}
