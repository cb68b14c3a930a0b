using Game.Weapons;
using Skyline.Engine.Core;

namespace Game.Character;

/// <summary>
/// Points the left-hand aim target at the held weapon's "LeftHandGrip" (a long gun's fore-grip); a gun without one is
/// held in the right hand alone.
/// </summary>
public sealed class WeaponGripFollower : Behaviour
{
    public const string GripName = "LeftHandGrip";

    public WeaponController? weapons;
    public ShootinIKHandler? handler;

    private Weapon? following;
    private bool followed;

    protected override void Update()
    {
        var current = weapons?.CurrentWeapon;
        if (handler is null || (followed && current == following))
        {
            return;
        }
        following = current;
        followed = true;
        handler.leftIKHandTarget = current is RangedWeapon gun ? FindGrip(gun.Transform) : null;
    }

    private static Transform? FindGrip(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == GripName)
            {
                return child;
            }
            if (FindGrip(child) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
