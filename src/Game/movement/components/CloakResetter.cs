namespace Game.Character;

/// <summary>
/// Restarts a cape's simulation after its object comes back: the simulating component stays off for a few frames, so
/// the cape starts again from its rest pose instead of snapping from where it was left. The platform has no cloth, so
/// the simulation is whatever behaviour moves the cape (its chain of loose bodies).
/// </summary>
public sealed class CloakResetter : Behaviour
{
    public bool DebugLog;
    public Behaviour? cloak;
    public int Frames = 1;
    public int framesToWait;
    public bool reseted;

    protected override void OnEnable()
    {
        if (cloak is null)
        {
            return;
        }
        cloak.Enabled = false;
        reseted = false;
        framesToWait = Frames;
    }

    protected override void Update()
    {
        if (reseted || cloak is null)
        {
            return;
        }
        if (framesToWait <= 0)
        {
            cloak.Enabled = true;
            reseted = true;
            if (DebugLog)
            {
                Log.Info("Cloak reseted");
            }
        }
        else
        {
            framesToWait -= 1;
        }
    }
}
