/*
 * Holds a single countdown and its text for the timed quest that started it. Qwest.Init calls
 * StartCountdown, and each fixed step then takes time off until the value reaches zero, when the
 * quest is failed through GameEventManager. A quest that completes or fails earlier ends the
 * countdown through QwestCanceled. Starting another countdown replaces the running one without
 * failing its quest.
 */
using System.Globalization;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>The countdown of the running timed quest and its mm:ss text; when it runs out, the quest fails.</summary>
public sealed class QwestTimerManager : Behaviour
{
    public const float TimeHelpBelow = 5f;

    private static InstanceSlot<QwestTimerManager> instance;

    public Text? TimerText;
    public bool countdown;
    public float currentTimerValue;
    public float maxTimerValue;
    public Qwest? currentQwest;
    public float displayedMin;
    public float displayedSec;
    private bool timeHelpOffered;

    public static QwestTimerManager Instance => instance.Value ?? throw new InvalidOperationException("Qwest Timer Manager not found!");

    public static QwestTimerManager? Current => instance.Value;

    public void StartCountdown(float timerValue, Qwest qwest)
    {
        currentTimerValue = maxTimerValue = timerValue;
        countdown = true;
        currentQwest = qwest;
        timeHelpOffered = false;
        // No real minute or second is -1, so WriteText can't skip the first write, even for a
        // start value under one second, which gives 0 and 0.
        displayedMin = displayedSec = -1f;
        WriteText();
        TimerText?.SceneObject.SetActive(true);
    }

    public void EndCountdown()
    {
        countdown = false;
        currentTimerValue = 0f;
        currentQwest = null;
        displayedMin = displayedSec = 0f;
        if (TimerText is not null)
        {
            TimerText.Content = "";
            TimerText.SceneObject.SetActive(false);
        }
    }

    public void AddAdditionalTime(float value) => currentTimerValue += value;

    /// <summary>
    /// The argument is a fraction: 0.25 with a maximum of 90 adds 22.5 seconds, and the feed line
    /// shows 22. The maximum stays as started, so added time never enlarges later shares.
    /// </summary>
    public void AddAdditionalTimeOfProcentMaxTime(float procent)
    {
        currentTimerValue += maxTimerValue * procent;
        QuestServices.Feed(MessageType.AddQuestTime, ((int)(maxTimerValue * procent)).ToString(CultureInfo.InvariantCulture));
    }

    public void QwestCanceled(Qwest qwest)
    {
        if (ReferenceEquals(qwest, currentQwest))
        {
            EndCountdown();
        }
    }

    protected override void Awake() => instance.Set(this);

    protected override void FixedUpdate()
    {
        if (!countdown)
        {
            return;
        }
        currentTimerValue -= Time.deltaTime;
        if (currentTimerValue <= 0f)
        {
            // Out of time: the quest fails, which frees the other quests and lets new ones start.
            var expired = currentQwest;
            // Cleared before the quest fails, because QwestFailed calls back into QwestCanceled,
            // which then finds no current quest and does nothing.
            EndCountdown();
            if (expired is not null)
            {
                GameEventManager.Current?.QwestFailed(expired);
            }
            return;
        }
        if (currentTimerValue < TimeHelpBelow && !timeHelpOffered)
        {
            // Offered once per countdown: gaining time and dropping below the limit again does not
            // repeat it.
            timeHelpOffered = true;
            QuestServices.OfferTimeHelp?.Invoke();
        }
        WriteText();
    }

    private void WriteText()
    {
        // Both parts round down: 125.7 shows as 02:05, and the last fraction of a second as 00:00.
        var minutes = MathF.Floor(currentTimerValue / 60f);
        var seconds = MathF.Floor(currentTimerValue % 60f);
        if (minutes == displayedMin && seconds == displayedSec)
        {
            return;
        }
        displayedMin = minutes;
        displayedSec = seconds;
        if (TimerText is not null)
        {
            TimerText.Content = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        }
    }
}
