using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Vehicles;

/// <summary>
/// A walking mech's figures: its templates, its weight and paint, the armoured box it stands in (from the feet up, so
/// that the box's friction holds it when parked), the trigger it is boarded from and its water sensor.
/// </summary>
internal sealed record MechBody(string Name, string Controller, string Specific, float Mass, Material Paint, string Feet,
    Vector3 HullCentre, Vector3 HullSize, float Health, float ExperienceForAKill, Vector3 SmokePoint, Vector3 DestroyOffset,
    Vector3 SourceCentre, Vector3 SourceSize, Vector3 WaterSensor, DrivableFigures Figures, bool IsSpider);

/// <summary>
/// A mech's built model: its painted body, and what it gives its guns: the turret that follows the aim (none when the
/// body turns), the ray guns' mounts and the launcher's muzzle.
/// </summary>
internal sealed record MechModel(MeshRenderer[] Body, Transform? Turret, Transform Gun1, Transform Gun2, Transform Launcher);

/// <summary>The clips of the states every mech has: sitting, standing up, walking and turning, sitting down.</summary>
internal sealed record MechMoves(AnimationClip Sitting, AnimationClip StandUp, AnimationClip Idle, AnimationClip Walk, AnimationClip Back,
    AnimationClip TurnLeft, AnimationClip TurnRight, AnimationClip SitDown);

/// <summary>A hydraulic whine by its name, sweeping between two pitches over its length.</summary>
internal sealed record Hydraulic(string Name, float FromHz, float ToHz, float Length);

/// <summary>A mech's finishes: its paint, the dark of its frame, the metal of its joints and its glowing canopy.</summary>
internal sealed record MechFinish(Material Paint, Material Dark, Material Metal, Material Canopy);

/// <summary>Where a leg's boxes stand on its hip and how big each is: the joint at the hip, the thigh, knee, shin and foot.</summary>
internal sealed record MechLeg(Vector3 Joint, (Vector3 At, Vector3 Size) Thigh, (Vector3 At, Vector3 Size) Knee, (Vector3 At, Vector3 Size) Shin, (Vector3 At, Vector3 Size) Foot);
