using Game.GlobalComponent;

namespace Skyline.Content.Vehicles;

/// <summary>At the first frame, when the scene's managers exist: adds the vehicle sounds, parks the stage's cars.</summary>
public sealed class ParkedCars : Behaviour
{
    public List<(string Template, Vector3 Position, Quaternion Rotation)> Spots { get; } = [];

    protected override void Start()
    {
        var pools = PoolManager.Instance;
        if (SceneObject.FindFirstOfType<PointSoundManager>() is { } sounds)
        {
            VehicleStage.AddSounds(sounds);
            Robots.RobotTemplates.AddSounds(sounds);
            Hero.HeroStage.AddSounds(sounds);
        }
        foreach (var (template, position, rotation) in Spots)
        {
            pools.GetFromPool(template, position, rotation);
        }
    }
}
