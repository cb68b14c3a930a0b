using Game.GlobalComponent;

/// <summary>A conversation: its name (what queueing tells apart) and its lines.</summary>
public sealed class Dialog
{
    static Dialog()
    {
        SerialTypes.Register<DialogReplica>("Dialog+DialogReplica");
        SerialTypes.Register<Dialog>("Dialog");
    }

    public string DialogName = "";
    public bool SaveDialog;
    public DialogReplica[] Replics = [];

    /// <summary>One line and who says it.</summary>
    public sealed class DialogReplica
    {
        public string Actor = "";
        public string Replica = "";
    }

    /// <summary>The dialog a text describes; only a dialog comes out of it, whatever types the text names.</summary>
    public static Dialog Decode(string json)
    {
        return SelvanSerializier.JSONDeserialize<Dialog>(json) ?? throw new FormatException("the text is not a dialog");
    }

    /// <summary>The text of a dialog, as the quest nodes carry it.</summary>
    public static string Encode(Dialog dialog) => SelvanSerializier.JSONSerialize(dialog);
}
