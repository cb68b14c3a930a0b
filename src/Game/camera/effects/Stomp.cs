/*
 * Bounces the camera along the world's Y axis with a spring that OnPlay loads with its start
 * offset and OnUpdate steps and fades.
 */
namespace Game.CameraSystem.Effects;

/// <summary>A vertical bounce.</summary>
public sealed class Stomp : CameraEffect
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    private Spring spring = new();

    public override void Init()
    {
        base.Init();
        spring = new Spring();
    }

    protected override void OnPlay() => spring.Setup(Mass, Distance, Strength, Damping);

    protected override void OnUpdate()
    {
        var d = spring.Calculate(Time.deltaTime);
        // Added to wherever the camera stands now; the offset is not taken back here.
        viewCamera!.Transform.Position += Vector3.UnitY * d * SpringFade(d);
    }
}
