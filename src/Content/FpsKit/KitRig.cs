using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

/// <summary>The parts of the player rig a weapon is wired to.</summary>
internal sealed record KitRig(Transform Player, Transform Camera, Camera MainCamera, Camera WeaponCamera, Transform Holder);
