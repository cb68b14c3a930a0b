using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.DevTools.Authoring;

/// <summary>
/// Authoring the scene's dialogs: a dialog text pasted into <see cref="ExportedDialog"/> joins the manager's list, where
/// it can be played by its index; the dialogs marked to be saved are written out as the text a quest node holds, one
/// file per dialog, and leave the list.
/// </summary>
public sealed class DialogEditor : Behaviour
{
    public const string FolderName = "Dialogs";

    public DialogManager? Manager;
    public string ExportedDialog = "";

    /// <summary>Where the dialog texts go; the data folder's "Dialogs" unless set.</summary>
    public string? SaveFolder;

    public string Folder => SaveFolder ?? Path.Combine(Application.DataPath, FolderName);

    public void ExportDialog()
    {
        if (string.IsNullOrEmpty(ExportedDialog) || (Manager ?? DialogManager.Current) is not { } manager)
        {
            return;
        }
        Dialog dialog;
        try
        {
            dialog = Dialog.Decode(ExportedDialog);
        }
        catch (FormatException error)
        {
            // The text stays in the field, to be mended.
            Log.Error($"The dialog text cannot be read ({error.Message}); nothing was added.");
            return;
        }
        if (manager.Dialogs.Any(d => d.DialogName == dialog.DialogName))
        {
            Log.Info("Dialog " + dialog.DialogName + " already exists in list.");
        }
        else
        {
            manager.Dialogs.Add(dialog);
            Log.Info(dialog.DialogName + " added in list.");
        }
        ExportedDialog = "";
    }

    /// <summary>Writes each marked dialog to "name.json"; one that cannot be written stays in the list, still marked.</summary>
    public void SaveCheckedDialogsAsJson()
    {
        if ((Manager ?? DialogManager.Current) is not { } manager)
        {
            return;
        }
        foreach (var dialog in manager.Dialogs.Where(d => d.SaveDialog).ToList())
        {
            dialog.SaveDialog = false;
            var path = Path.Combine(Folder, FileName(dialog.DialogName) + ".json");
            if (ToolFiles.TryWrite(path, Dialog.Encode(dialog)))
            {
                manager.Dialogs.Remove(dialog);
                Log.Info($"Dialog {dialog.DialogName} saved to {path}");
            }
            else
            {
                dialog.SaveDialog = true;
            }
        }
    }

    // A dialog's name is the author's text: no folder of it may leave the tool's own.
    private static string FileName(string dialogName)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var name = new string([.. dialogName.Select(c => invalid.Contains(c) || c == '.' ? '_' : c)]);
        return name.Length == 0 ? "_" : name;
    }
}
