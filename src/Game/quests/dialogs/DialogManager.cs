/*
 * Runs conversations one at a time from a queue whose first entry is the one on show. StartDialog
 * adds to the queue and starts the Typing routine if it was empty; Typing stops game time, opens
 * the panel and steps through the lines. Continue only sets flags, which Typing reads on its next
 * pass. ExitFromDialog takes the shown dialog off the queue, then either starts the next or
 * restores the time scale.
 */
using System.Collections;
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Engine.Animation;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>
/// Shows a conversation on the dialog panel with game time stopped, typing one character a frame; dialogs that arrive
/// meanwhile wait their turn, one per name.
/// </summary>
public sealed class DialogManager : Behaviour
{
    private static InstanceSlot<DialogManager> instance;

    public List<Dialog> Dialogs = [];
    public Text? DialogText;
    public Text? ActorText;
    public Animator? DialogPanel;
    public MenuPanelManager? MenuManager;

    /// <summary>
    /// Holds the dialog on show as well as those waiting, so an empty list means that nothing is
    /// running.
    /// </summary>
    private readonly List<Dialog> dialogsStash = [];
    private bool finishTyping;
    private bool nextLeprica;
    private bool replicaFinished;
    private int indexLeprica;
    private Animator? panelBeforeDialog;
    private Dialog? currentDialog;
    private float timeScaleBefore = 1f;
    /// <summary>
    /// Keeps the one delegate object that was registered, so OnDestroy can recognise it by
    /// reference; its type also selects the StartDialog overload that takes text.
    /// </summary>
    private Action<string>? starter;

    public static DialogManager Instance => instance.Value ?? throw new InvalidOperationException("DialogController is not initialized");

    public static DialogManager? Current => instance.Value;

    public bool IsShowing => currentDialog is not null;

    /// <summary>Decodes and starts a dialog; a text that is no dialog, or one without lines, is logged and skipped.</summary>
    public void StartDialog(string jsonFileText)
    {
        Dialog dialog;
        try
        {
            dialog = Dialog.Decode(jsonFileText);
        }
        catch (FormatException error)
        {
            Log.Error($"A dialog cannot be read ({error.Message}); it is skipped.");
            return;
        }
        StartDialog(dialog);
    }

    public void StartDialog(int dialogIndexInList)
    {
        // An index outside the list is ignored without a log entry.
        if (dialogIndexInList >= 0 && dialogIndexInList < Dialogs.Count)
        {
            StartDialog(Dialogs[dialogIndexInList]);
        }
    }

    /// <summary>Shows the dialog now, or after the ones before it; one of a name already waiting or shown is dropped.</summary>
    public void StartDialog(Dialog dialog)
    {
        if (dialog.Replics is not { Length: > 0 })
        {
            Log.Error($"The dialog \"{dialog.DialogName}\" has no lines; it is skipped.");
            return;
        }
        if (dialogsStash.Count == 0)
        {
            dialogsStash.Add(dialog);
            // Read only when the queue was empty: while a dialog shows, the scale is already 0,
            // and saving that would leave the game stopped after the last dialog.
            timeScaleBefore = Time.timeScale;
            StartRoutine(Typing(dialog));
        }
        else if (!dialogsStash.Exists(d => d.DialogName == dialog.DialogName))
        {
            dialogsStash.Add(dialog);
        }
    }

    /// <summary>During typing shows the whole line; once it is shown, moves on.</summary>
    public void Continue()
    {
        // The same press has two meanings, decided by whether Typing has finished the line.
        if (replicaFinished)
        {
            nextLeprica = true;
        }
        else
        {
            finishTyping = true;
        }
    }

    public void ExitFromDialog()
    {
        // Reopened even when another dialog waits, because the next Typing run reads the current
        // panel again to learn where to return.
        if (panelBeforeDialog.IsAlive())
        {
            MenuManager?.OpenPanel(panelBeforeDialog!);
        }
        indexLeprica = 0;
        replicaFinished = false;
        finishTyping = false;
        // Must come before the next Typing starts, or the new routine would be stopped too.
        StopAllRoutines();
        if (currentDialog is not null)
        {
            dialogsStash.Remove(currentDialog);
        }
        currentDialog = null;
        if (dialogsStash.Count > 0)
        {
            StartRoutine(Typing(dialogsStash[0]));
            return;
        }
        DialogPanel?.SceneObject.SetActive(false);
        Time.timeScale = timeScaleBefore;
    }

    protected override void Awake()
    {
        instance.Set(this);
        starter = StartDialog;
        QuestServices.StartDialog = starter;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(QuestServices.StartDialog, starter))
        {
            QuestServices.StartDialog = null;
        }
    }

    private IEnumerator Typing(Dialog dialog)
    {
        Time.timeScale = 0f;
        // Read before the dialog panel opens, since afterwards the current panel would be the
        // dialog's own.
        if (currentDialog is null)
        {
            panelBeforeDialog = MenuManager?.GetCurrentPanel();
        }
        if (DialogPanel is not null)
        {
            if (MenuManager is not null)
            {
                MenuManager.OpenPanel(DialogPanel);
            }
            else
            {
                DialogPanel.SceneObject.SetActive(true);
            }
        }
        SetText(DialogText, "");
        currentDialog = dialog;
        while (true)
        {
            var line = dialog.Replics[indexLeprica];
            var replica = line.Replica ?? "";
            SetText(ActorText, line.Actor ?? "");
            var typed = 0;
            // An empty line counts as typed at once and just waits for Continue.
            replicaFinished = replica.Length == 0;
            while (!replicaFinished)
            {
                if (finishTyping)
                {
                    typed = replica.Length;
                    finishTyping = false;
                }
                else
                {
                    typed++;
                }
                // For "Hi" the passes show "H" and then "Hi"; a Continue after the first makes the
                // second pass show the whole line, however long it is.
                SetText(DialogText, replica[..typed]);
                replicaFinished = typed == replica.Length;
                yield return Wait.EndOfFrame;
            }
            while (!nextLeprica)
            {
                yield return Wait.EndOfFrame;
            }
            replicaFinished = false;
            nextLeprica = false;
            SetText(DialogText, "");
            // With three lines this holds at index 2; ExitFromDialog resets the index, so the
            // routine must leave here without touching it again.
            if (indexLeprica == dialog.Replics.Length - 1)
            {
                ExitFromDialog();
                yield break;
            }
            indexLeprica++;
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
