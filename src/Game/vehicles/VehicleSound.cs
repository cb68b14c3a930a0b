using Skyline.Engine.Audio;

namespace Game.Vehicle;

/// <summary>A vehicle's engine clips by gear and its gear-shift clip.</summary>
public sealed class VehicleSound : Component
{
    public AudioClip? GearShiftSound;
    public AudioClip[] EngineSounds = [];
}
