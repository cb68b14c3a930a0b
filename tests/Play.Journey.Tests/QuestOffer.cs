using Game.Quests;

namespace Skyline.Play.Tests;

/// <summary>Puts a quest on offer for a test to start, whatever the quest line has offered so far.</summary>
internal static class QuestOffer
{
    /// <summary>The quest of that name, added to the quests on offer when it is not among them.</summary>
    public static Qwest Of(string name)
    {
        var hub = GameEventManager.Instance;
        var quest = hub.allQwests.First(q => q.Name == name);
        if (!hub.availableQwests.Contains(quest))
        {
            hub.availableQwests.Add(quest);
        }
        return quest;
    }
}
