using Game.Character;

namespace Game.Weapons;

/// <summary>A damage or effect area that an area projectile leaves where it lands.</summary>
public interface IEffectArea
{
    /// <summary>How long the area stays active, in seconds; 0 is unlimited.</summary>
    float EffectDuration { get; }

    /// <summary>Switches the area on, crediting <paramref name="initiator"/> with what it does.</summary>
    void Activate(HitEntity? initiator);
}
