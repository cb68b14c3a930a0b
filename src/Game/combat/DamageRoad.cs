using Game.Character;

namespace Game.Weapons;

/// <summary>
/// The last step of every weapon hit: the victim's hit operation. A failure inside it is logged with its message and
/// the hit counts as none, so a loop over victims (an explosion, a shotgun) finishes and its pooled objects go back.
/// </summary>
public static class DamageRoad
{
    public static bool Hit(HitEntity victim, DamageType type, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        try
        {
            victim.OnHit(type, owner!, damage, hitPos, hitVector, defenceReduction);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Log.Error(e.Message);
            return false;
        }
    }
}
