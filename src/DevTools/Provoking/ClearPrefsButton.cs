using Skyline.Engine.Core;
using Skyline.Engine.Platform;

/// <summary>Erases every stored setting, the saved profile included.</summary>
public sealed class ClearPrefsButton : Behaviour
{
    public void Click()
    {
        StoredSettings.DeleteAll();
        StoredSettings.Save();
    }
}
