namespace Game.Character;

/// <summary>What a <see cref="Human"/> needs of the motor beside it on the same object (the hero's motor implements it).</summary>
public interface IHumanMotor
{
    /// <summary>The motor's surface sensor: ground, water and the heights below the body; may be none.</summary>
    SurfaceSensor? SurfaceSensor { get; }

    /// <summary>The forward amount of the motor's current input, −1..1.</summary>
    float ForwardAmount { get; }

    /// <summary>The sideways amount of the motor's current input, −1..1.</summary>
    float StrafeAmount { get; }

    /// <summary>The motor stands on the ground (a motor that does not tell is taken to).</summary>
    bool AnimOnGround => true;

    /// <summary>Returns the motor to its default state (after a swap to a ragdoll).</summary>
    void Reset();
}
