using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Game.Character;

/// <summary>The player's progression values, each stored as an integer under its name followed by "PlayerInfo".</summary>
public partial class PlayerInfoManager : Behaviour
{
    public const string SavedInfoSubstring = "PlayerInfo";

    /// <summary>The values a progress reset keeps.</summary>
    public static readonly IReadOnlyList<PlayerInfoType> NotClearedInfo =
        [PlayerInfoType.AllReceivedGems, PlayerInfoType.TotalReceivedMoney, PlayerInfoType.TotalSpentMoney, PlayerInfoType.TotalTimeInGame];

    /// <summary>The stored key of a value.</summary>
    public static string StoredKey(PlayerInfoType type) => type + SavedInfoSubstring;

    /// <summary>The progress reset: deletes every value but the kept ones, and gives back as many gems as were ever received.</summary>
    public static void ClearPlayerInfo()
    {
        foreach (var type in Enum.GetValues<PlayerInfoType>())
        {
            if (!NotClearedInfo.Contains(type))
            {
                BaseProfile.ClearValue(StoredKey(type));
            }
        }
        var received = BaseProfile.ResolveValue(StoredKey(PlayerInfoType.AllReceivedGems), 0);
        BaseProfile.StoreValue(received, StoredKey(PlayerInfoType.Gems));
    }
}
