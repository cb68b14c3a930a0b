using Game.GlobalComponent;
using Game.Managers;

namespace Game.Character;

/// <summary>
/// Experience into levels: level L is completed by <see cref="ExpForFirstLevel"/> grown L times by
/// 1 + <see cref="PercenOfExpForNextLevel"/>, each step in single precision and truncated. Each level-up grants an
/// upgrade point. Experience counts within the current level.
/// </summary>
public sealed class LevelManager : Behaviour
{
    private static InstanceSlot<LevelManager> instance;

    public int ExpForFirstLevel = 1000;
    public float PercenOfExpForNextLevel = 0.1f;

    /// <summary>The experience that completes the current level.</summary>
    public int ExpForNextLevel;

    public Action? OnLevelUpAction;

    public static LevelManager? Instance => instance.Value;

    /// <summary>Adds experience (with the VIP bonus when asked) and levels up as often as it covers.</summary>
    public void AddExperience(int exp, bool useVIPmult)
    {
        var info = PlayerInfoManager.Instance;
        using var batch = info.Batch();
        info.ChangeInfoValue(PlayerInfoType.Experience, exp, useVIPmult);
        ExpForNextLevel = CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);
        // A threshold of 0 or less (a broken tuning) would level up forever.
        while (ExpForNextLevel > 0 && PlayerInfoManager.Experience >= ExpForNextLevel)
        {
            var threshold = ExpForNextLevel;
            LevelUp();
            var remainder = PlayerInfoManager.Experience - threshold;
            ExpForNextLevel = CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);
            info.SetInfoValue(PlayerInfoType.Experience, 0);
            info.ChangeInfoValue(PlayerInfoType.Experience, remainder, false);
        }
    }

    public void LevelUp()
    {
        var info = PlayerInfoManager.Instance;
        info.ChangeInfoValue(PlayerInfoType.UpgradePoints, 1, false);
        info.ChangeInfoValue(PlayerInfoType.LvL, 1, false);
        var level = PlayerInfoManager.Level;
        CharacterServices.LevelReached?.Invoke(level);
        OnLevelUpAction?.Invoke();
        if (GameManager.ShowDebugs)
        {
            Log.Info("new lvl: " + level);
        }
    }

    /// <summary>The experience grown lvl times by the level rule; lvl is clamped into the levels that exist.</summary>
    public int CalculateExpForLvl(int lvl, int exp)
    {
        var value = exp;
        var factor = 1f + PercenOfExpForNextLevel;
        var steps = Math.Clamp(lvl, 0, PlayerInfoManager.LevelMaxValue);
        for (var i = 0; i < steps; i++)
        {
            value = (int)(value * factor);
        }
        return value;
    }

    protected override void Awake()
    {
        instance.Set(this);
        if (PlayerInfoManager.Current is not null)
        {
            ExpForNextLevel = CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}
