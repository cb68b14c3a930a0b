using Game.Character;
using Game.Traffic;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Platform;

/// <summary>The developer panel's operations: experience, health, stamina, money and gems, and a teleport to the map's user mark.</summary>
public sealed class CheatManager : Behaviour
{
    public const float TeleportHeight = 1000f;

    public SceneObject? cheatPanel;
    public int expForAdd = 1_000_000;
    public int healthForAdd = 1_000_000;
    public int moneyForAdd = 1_000_000;
    public int GemsForAdd = 10_000;
    public Player? player;
    public MiniMap? miniMap;

    /// <summary>What the teleport's ray may land on; the content leaves out the map's own plane.</summary>
    public int TeleportLayerMask = Physics.DefaultRaycastLayers;

    protected override void Awake() => cheatPanel?.SetActive(Application.IsDevelopmentBuild);

    protected override void Start()
    {
        player = PlayerInteractionsManager.Instance?.Player;
        miniMap = MiniMap.Instance;
    }

    public void AddExperience() => LevelManager.Instance?.AddExperience(expForAdd, false);

    public void AddHealth() => player?.Health.Setup(healthForAdd, healthForAdd);

    public void ResetStamina() => player?.stamina.Setup();

    // Summed in 64 bits: near the cap an int sum would wrap below zero and the clamp would empty the wallet.
    public void AddMoney() => PlayerInfoManager.Money = (int)Math.Min((long)PlayerInfoManager.Money + moneyForAdd, int.MaxValue);

    public void AddGems() => PlayerInfoManager.Gems = (int)Math.Min((long)PlayerInfoManager.Gems + GemsForAdd, int.MaxValue);

    public void GetWeapon() => AddMoney();

    public void CompleteTask()
    {
    }

    /// <summary>Drops the hero onto whatever stands under the user mark; with no mark or nothing under it, nothing moves.</summary>
    public void Teleport()
    {
        var mark = miniMap.IsAlive() ? miniMap!.UserMark : null;
        if (mark is null || !mark.ActiveSelf)
        {
            Log.Warning("Teleport: no user mark is set on the map");
            return;
        }
        var from = mark.Transform.Position + (Vector3.UnitY * TeleportHeight);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, TeleportLayerMask, QueryTriggerInteraction.Ignore))
        {
            Log.Warning($"Teleport: nothing below the user mark at {mark.Transform.Position} to stand on");
            return;
        }
        if (PlayerInteractionsManager.Instance is not { } interactions || !interactions.TeleportPlayerToPosition(hit.Point))
        {
            Log.Warning("Teleport: there is no hero to move");
        }
    }
}
