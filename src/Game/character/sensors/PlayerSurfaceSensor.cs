using Game.CameraSystem;

namespace Game.Character;

/// <summary>The player's surface sensor: it also drowns the player seated in a vehicle and drives the underwater effect's depth.</summary>
public class PlayerSurfaceSensor : SurfaceSensor
{
    /// <summary>The player, set by the player's set-up.</summary>
    public Player? player;

    private bool listensToResurrection;

    /// <summary>Raised by the death manager when the player comes back, with the resurrection time.</summary>
    public static event Action<float>? PlayerResurrectEvent;

    /// <summary>The death manager's resurrection notice.</summary>
    public static void RaisePlayerResurrected(float resurrectionTime) => PlayerResurrectEvent?.Invoke(resurrectionTime);

    /// <summary>Joins the resurrection listeners, beside the others rather than in their place.</summary>
    public override void Init()
    {
        base.Init();
        if (player is not null && !listensToResurrection)
        {
            PlayerResurrectEvent += OnResurrect;
            listensToResurrection = true;
        }
    }

    public void OnResurrect(float resurrectionTime) => CheckWaterTriggers();

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (player is not null && CharacterServices.IsPlayerInVehicle)
        {
            player.CheckDrowning();
        }
        if (currSurfaceStatePack.AboveWater || currSurfaceStatePack.InWater)
        {
            UnderwaterEffect.Instance?.SetDepth(waterHeight);
        }
    }

    protected override void OnDestroy()
    {
        if (listensToResurrection)
        {
            PlayerResurrectEvent -= OnResurrect;
        }
    }
}
