namespace Game.Menus;

/// <summary>A spawner of the car-launch title: while enabled it keeps one police car driving to the object named <see cref="findname"/>.</summary>
public sealed class Sendpolicecar : Behaviour
{
    /// <summary>The template's copies carry this name, which the end points of the drive look for.</summary>
    public const string CarName = "PoliceCar(Clone)";

    public string? policecar { get; set; }

    public string findname { get; set; } = "";

    public SceneObject? policecarnew { get; private set; }

    public void createPolicecar()
    {
        if (policecar is null)
        {
            return;
        }
        // The car belongs to the spawner's scenery, so it goes out of sight with it even when this spawner only sends on request.
        policecarnew = Templates.Instantiate(policecar, Transform.Position, Transform.Rotation, Transform.Parent);
        // The car's mover looks its target up at its start, which comes after this.
        if (policecarnew?.GetComponent<movement>() is { } mover)
        {
            mover.findname = findname;
        }
    }

    protected override void OnEnable() => createPolicecar();

    protected override void OnDisable()
    {
        if (policecarnew.IsAlive())
        {
            EngineObject.Destroy(policecarnew!);
        }
        policecarnew = null;
    }
}
