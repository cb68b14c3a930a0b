using Skyline.Engine.Platform;

namespace Game.GlobalComponent;

/// <summary>
/// Tells the player when the stored settings cannot be saved, in plain words ("Could not save: the disk is full"):
/// one notice for a fault however many saves it fails, again only once a save has succeeded since; a change that was
/// undone because of it (a purchase, a bonus) is always told.
/// </summary>
public static class SaveProblemNotice
{
    private const string KeepsTrying = "The game keeps trying to save, and what it could not save yet is kept while it runs. Free some space on the disk, or make the game's data folder writable.";

    private static InstanceSlot<SettingsProblemNotice> notice;
    private static EngineHost? watched;

    /// <summary>The notice about saving, on screen or hidden behind a fault still there; null when none is kept.</summary>
    public static SettingsProblemNotice? Current => notice.Value;

    /// <summary>Listens to the running engine's failed saves; once per engine, however often it is called.</summary>
    public static void Watch()
    {
        var host = EngineHost.Current;
        if (host is null || host == watched)
        {
            return;
        }
        watched = host;
        StoredSettings.SaveFailed += _ => ShowFailure();
    }

    /// <summary>Tells that a save failed, unless this fault has been told already.</summary>
    public static void ShowFailure()
    {
        // The last flush at shutdown has no screen left to tell on; the store has logged it.
        if (notice.Value is null && !Application.IsQuitting)
        {
            notice.Set(SettingsProblemNotice.Create(Heading(), KeepsTrying, aboutSaving: true));
        }
    }

    /// <summary>Tells what was undone because its save failed, and why.</summary>
    public static void ShowUndone(string undone)
    {
        var text = undone + " " + KeepsTrying;
        if (notice.Value is { } shown)
        {
            shown.Tell(Heading(), text);
        }
        else
        {
            notice.Set(SettingsProblemNotice.Create(Heading(), text, aboutSaving: true));
        }
    }

    private static string Heading() => "Could not save: " + (StoredSettings.SaveFailureReason ?? "the disk could not be written");
}
