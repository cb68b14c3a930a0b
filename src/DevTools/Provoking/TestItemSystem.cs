/*
 * Reads ItemsManager.Instance on each call and either logs its catalogue, the count first and then
 * one line per item, or empties it; without an instance both operations do nothing.
 */
using System.Globalization;
using Game.Items;
using Skyline.Engine.Core;

/// <summary>Lists or empties the item catalogue into the log.</summary>
public sealed class TestItemSystem : Behaviour
{
    public bool ShowItems;
    public bool ClearItems;

    public void ShowAllItems()
    {
        if (ItemsManager.Instance is not { } items)
        {
            return;
        }
        Log.Info(items.Items.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var item in items.Items.Values)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "name {0} ID {1}", item.SceneObject.Name, item.ID));
        }
    }

    public void ClearAllItems()
    {
        if (ItemsManager.Instance is not { } items)
        {
            return;
        }
        // Clears the collection reached through the manager, so later reads of it find no items
        // until some are added.
        items.Items.Clear();
        Log.Info(items.Items.Count.ToString(CultureInfo.InvariantCulture));
    }
}
