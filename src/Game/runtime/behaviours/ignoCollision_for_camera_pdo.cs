using Skyline.Engine.Physics;

/// <summary>Stops the traffic-light boxes (layer 23) and loose props and ragdolls (layer 12) from colliding, for the whole game.</summary>
public sealed class ignoCollision_for_camera_pdo : Behaviour
{
    public const int LayerA = 23;
    public const int LayerB = 12;

    protected override void Start() => Physics.IgnoreLayerCollision(LayerA, LayerB);
}
