using Game.Character;
using Game.Input;
using Game.Weapons;

namespace Game.Quests;

/// <summary>
/// What the quests ask of subsystems that are not all built: each is set by its owner and has a plain default, so the
/// quest rules run (and are tested) without them.
/// </summary>
public static class QuestServices
{
    /// <summary>Starts a dialog from its JSON text (the dialog manager).</summary>
    public static Action<string>? StartDialog { get; set; }

    /// <summary>The player drives a vehicle now.</summary>
    public static Func<bool>? PlayerIsDriving { get; set; }

    /// <summary>The player is in transformer form.</summary>
    public static Func<bool>? PlayerIsTransformer { get; set; }

    /// <summary>Moves the player; true when it worked.</summary>
    public static Func<Vector3, Quaternion, bool>? TeleportPlayer { get; set; }

    /// <summary>Offers the rewarded Time help of a running countdown.</summary>
    public static Action? OfferTimeHelp { get; set; }

    /// <summary>Sounds by name at a place; the point sound manager unless another is set.</summary>
    public static Action<string, Vector3>? PlaySound { get; set; }

    /// <summary>Plays a named sound at a place.</summary>
    public static void Sound(string name, Vector3 at)
    {
        if (PlaySound is not null)
        {
            PlaySound(name, at);
        }
        else
        {
            Game.GlobalComponent.PointSoundManager.Instance?.PlaySoundAtPoint(at, name);
        }
    }

    public static bool IsDriving => PlayerIsDriving?.Invoke() ?? PlayerInteractionsManager.Instance?.IsDrivingAVehicle ?? CharacterServices.IsPlayerInVehicle;

    public static bool IsTransformer => PlayerIsTransformer?.Invoke() ?? PlayerManager.Instance?.Player?.IsTransformer ?? false;

    /// <summary>The player is the default character (not changed into another form).</summary>
    public static bool PlayerIsDefault => !IsTransformer && (PlayerManager.Instance is not { } manager || manager.PlayerIsDefault);

    public static Vector3? PlayerPosition => PlayerManager.Instance?.Player?.Transform.Position;

    /// <summary>Where the quests' feed lines go; the HUD feed unless another is set.</summary>
    public static Action<MessageType, string>? FeedLine { get; set; }

    /// <summary>Posts a line on the feed.</summary>
    public static void Feed(MessageType type, string text)
    {
        if (FeedLine is not null)
        {
            FeedLine(type, text);
        }
        else if (InGameLogManager.Exists)
        {
            InGameLogManager.Instance.RegisterNewMessage(type, text);
        }
    }

    /// <summary>A dialog text of more than two characters starts a dialog; shorter ones are ignored.</summary>
    public static void Dialog(string? text)
    {
        if (!string.IsNullOrEmpty(text) && text.Length > Qwest.MinCharDialogLength)
        {
            StartDialog?.Invoke(text);
        }
    }

    public static void Clear()
    {
        StartDialog = null;
        PlayerIsDriving = null;
        PlayerIsTransformer = null;
        TeleportPlayer = null;
        OfferTimeHelp = null;
        PlaySound = null;
        FeedLine = null;
    }
}
