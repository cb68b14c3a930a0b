using Skyline.Engine.UI;

namespace Game.CameraSystem.Utils;

/// <summary>An immediate-mode drop-down list: a button-styled label that opens a one-column list of choices.</summary>
public static class Popup
{
    private const float ItemHeight = 20f;

    /// <summary>Draws the list at position; true in the pass in which a choice was taken (the callback has then run).</summary>
    public static bool List(Rect position, ref bool showList, ref int listEntry, string buttonContent, string[] listContent, Action<int>? onSelect = null)
    {
        if (ImmediateGui.Button(position, buttonContent))
        {
            showList = !showList;
        }
        if (showList)
        {
            var list = new Rect(position.X, position.Y, position.Width, listContent.Length * ItemHeight);
            ImmediateGui.Box(list, string.Empty);
            var chosen = ImmediateGui.SelectionGrid(list, listEntry, listContent, 1);
            if (chosen != listEntry)
            {
                listEntry = chosen;
                onSelect?.Invoke(chosen);
                showList = false;
                return true;
            }
        }
        return false;
    }
}
