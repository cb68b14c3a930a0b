using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The stored quest values: which quests are done, and whether the quest mark is shown.</summary>
public static class QwestProfile
{
    private static readonly string StatusKey = QwestProfileList.QwestStatus.ToString();
    private static readonly string ArrowKey = QwestProfileList.QwestArrow.ToString();

    /// <summary>
    /// Done quests by name (the value is always true). A damaged stored map keeps the quests it still names whole; one
    /// that cannot be read at all is logged and read as empty.
    /// </summary>
    public static Dictionary<string, bool> QwestStatus
    {
        get
        {
            try
            {
                return BaseProfile.ResolveValueKeepingWhatCanBeRead(StatusKey, new Dictionary<string, bool>()) ?? [];
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Skyline.Engine.Core.Log.Error($"The stored quest status cannot be read ({error.Message}); no quest counts as done.");
                return [];
            }
        }
        set => BaseProfile.StoreValue(value, StatusKey);
    }

    public static bool QwestArrow
    {
        get => BaseProfile.ResolveValue(ArrowKey, true);
        set => BaseProfile.StoreValue(value, ArrowKey);
    }
}
