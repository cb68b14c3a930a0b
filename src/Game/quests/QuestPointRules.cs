using Game.Character;
using Skyline.Engine.Physics;

namespace Game.Quests;

internal static class QuestPointRules
{
    /// <summary>The player's marked sensor, or the player's own body.</summary>
    public static bool IsPlayer(Collider other) =>
        other.GetComponentInParent<CharacterSource>() is not null || other.GetComponentInParent<Player>() is not null;
}
