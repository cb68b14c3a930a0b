using Game.Character;

namespace Game.Quests;

/// <summary>A station: its stairs take the player down, its entry point is where travellers arrive.</summary>
public sealed class Metro : Behaviour, IMetroStation
{
    public const float MetroHight = -2f;

    public Transform? EnterPoint;
    public CutsceneManager? MainEnterCutsceneManager;
    public CutsceneManager? MainExitCutsceneManager;
    public MetroMarkForMiniMap? MetroMark;

    public void EnterInMetro(CutsceneManager.Callback callback)
    {
        if (MetroManager.Current is { } manager)
        {
            manager.CurrentMetro = this;
        }
        Play(MainEnterCutsceneManager, callback);
    }

    public void ExitFromMetro()
    {
        if (MetroManager.Current is { } manager)
        {
            manager.CurrentMetro = this;
            manager.TerminusMetro = null;
        }
        var at = EnterPoint ?? Transform;
        PlayerInteractionsManager.Instance?.TeleportPlayerToPosition(at.Position, at.Rotation);
        Play(MainExitCutsceneManager, ExitMetroCallback);
    }

    public void ExitMetroCallback()
    {
        if (MetroManager.Current is { } manager)
        {
            manager.InMetro = false;
        }
    }

    protected override void Start()
    {
        MetroMark ??= GetComponentInChildren<MetroMarkForMiniMap>();
        MetroMark?.MainMetro ??= this;
        MetroManager.Current?.RegisterMetro(this);
    }

    /// <summary>
    /// The foot of the stairs reached by the player on its way down (not flying, not driving, more than 2 m below the
    /// station's head) takes it in; one climbing up from the platform passes.
    /// </summary>
    public void StairsReached(Skyline.Engine.Physics.Collider other, Vector3 down)
    {
        if (other.IsTrigger || MetroManager.Current is not { } manager || other.GetComponentInParent<Player>() is not { } player
            || player.IsFlying || QuestServices.IsDriving
            || player.Transform.Position.Y - Transform.Position.Y >= MetroHight
            || Vector3.Dot(player.GetComponent<Skyline.Engine.Physics.RigidBody>()?.Velocity ?? Vector3.Zero, down) <= 0f)
        {
            return;
        }
        manager.CurrentMetro = this;
        manager.GetInMetro();
    }

    /// <summary>Plays one of the station's cutscenes, then goes on; one cut short leaves the metro, and with none it goes on at once.</summary>
    private void Play(CutsceneManager? cutscene, CutsceneManager.Callback done)
    {
        if (cutscene is null)
        {
            done();
            return;
        }
        cutscene.Init(done, ExitMetroCallback);
    }
}
