using Skyline.Engine.Platform;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    // Set for the time of the outermost change that must be on disk to count.
    private static SettingsSnapshot? undoSnapshot;
    private static List<Action>? undoActions;
    private static List<Action>? keptActions;

    /// <summary>
    /// Makes a change that counts only once it is on disk (a purchase, a bonus): its stores are held and written in one
    /// durable flush when it ends. When that write fails, every stored value is put back as it was before the change,
    /// what was registered with <see cref="WhenUndone"/> puts the values in memory back, the player is told
    /// <paramref name="undone"/> and why, and false is returned. False too when <paramref name="change"/> says it made
    /// nothing. Nested in another, the outermost one writes and undoes.
    /// </summary>
    public static bool SaveOrUndo(string undone, Func<bool> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var outermost = heldFlushes == 0;
        if (outermost)
        {
            undoSnapshot = StoredSettings.TakeSnapshot();
            undoActions = [];
        }
        heldFlushes++;
        bool made;
        bool saved;
        try
        {
            made = change();
        }
        finally
        {
            saved = EndHold();
        }
        if (!saved && outermost)
        {
            SaveProblemNotice.ShowUndone(undone);
        }
        return made && saved;
    }

    /// <summary>
    /// Within <see cref="SaveOrUndo"/>, runs <paramref name="putBack"/> when the change is undone, after the stored
    /// values are back, so an owner of values in memory reads them again. The same action is run once however often it
    /// is registered. Outside such a change nothing is undone and the action is not kept.
    /// </summary>
    public static void WhenUndone(Action putBack)
    {
        if (undoActions is not null && !undoActions.Contains(putBack))
        {
            undoActions.Add(putBack);
        }
    }

    /// <summary>Runs <paramref name="effect"/> once the stores before it are kept: at once outside a held flush, else after its write unless the change is undone.</summary>
    public static void WhenKept(Action effect)
    {
        if (heldFlushes == 0)
        {
            effect();
            return;
        }
        (keptActions ??= []).Add(effect);
    }

    // True when the held stores were written, or are still held by an outer scope.
    private static bool EndHold()
    {
        if (--heldFlushes > 0)
        {
            return true;
        }
        var snapshot = undoSnapshot;
        var putBacks = undoActions;
        var effects = keptActions;
        undoSnapshot = null;
        undoActions = null;
        keptActions = null;
        SaveProblemNotice.Watch();
        var saved = StoredSettings.Save();
        if (!saved)
        {
            Log.Error("BaseProfile: the stored settings could not be saved: " + StoredSettings.SaveProblem);
        }
        if (saved || snapshot is null)
        {
            effects?.ForEach(effect => effect());
            return saved;
        }
        StoredSettings.Restore(snapshot);
        putBacks?.ForEach(putBack => putBack());
        Log.Warning("BaseProfile: the change that waited on the write is undone: " + StoredSettings.SaveFailureReason);
        return false;
    }
}
