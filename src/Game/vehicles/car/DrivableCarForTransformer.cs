using Game.Character;
using Game.Npc;

namespace Game.Vehicle;

/// <summary>
/// The robot's car form: entered and left at once at any speed, without doors or seat animations, keeping its health
/// between hand-outs, and hurting the player who sinks with it in deep water.
/// </summary>
public sealed class DrivableCarForTransformer : DrivableCar
{
    public const float DamagePerDrow = 10.0f;
    public new const float waterDepth = -14.0f;

    public DrivableCarForTransformer()
    {
        HasEnterAnim = true;
        HasExitAnim = true;
    }

    public override bool HasExitAnimation() => false;

    public override bool HasEnterAnimation() => false;

    public override bool IsControlsPlayerAnimations() => true;

    public override bool IsAbleToEnter() => true;

    public override bool RefillsHealthOnInit => false;

    public override void Init()
    {
        base.Init();
        WaterSensor?.Init();
    }

    /// <summary>The height the car counts as sunk below: its origin plus half its model's height.</summary>
    public float SinkHeight => Transform.Position.Y + ((Specific?.MaxHeight ?? 0f) * 0.5f);

    protected override void FixedUpdate()
    {
        if (CurrentDriver is Player or DriverStatus { IsPlayer: true } && SinkHeight < waterDepth)
        {
            CurrentDriver!.OnHit(DamageType.Water, null, DamagePerDrow * Time.deltaTime, Vector3.Zero, Vector3.Zero, 0f);
        }
        base.FixedUpdate();
    }
}
