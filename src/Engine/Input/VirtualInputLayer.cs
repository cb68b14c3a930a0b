using Skyline.Engine.Core;

namespace Skyline.Engine.Input;

/// <summary>The engine's virtual axes and buttons by name; a name belongs to the first widget that registers it until that widget lets it go.</summary>
internal sealed class VirtualInputLayer
{
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);
    private readonly List<VirtualButton> buttonList = [];

    public bool RegisterAxis(VirtualAxis axis)
    {
        if (axis.Layer == this)
        {
            return true;
        }
        if (axis.Layer is not null || !axes.TryAdd(axis.Name, axis))
        {
            Log.Error($"There is already a virtual axis named '{axis.Name}' registered");
            return false;
        }
        axis.Layer = this;
        return true;
    }

    public void UnregisterAxis(VirtualAxis axis)
    {
        if (axis.Layer == this && axes.TryGetValue(axis.Name, out var held) && held == axis)
        {
            axes.Remove(axis.Name);
            axis.Layer = null;
        }
    }

    public bool RegisterButton(VirtualButton button)
    {
        if (button.Layer == this)
        {
            return true;
        }
        if (button.Layer is not null || !buttons.TryAdd(button.Name, button))
        {
            Log.Error($"There is already a virtual button named '{button.Name}' registered");
            return false;
        }
        button.Layer = this;
        buttonList.Add(button);
        return true;
    }

    public void UnregisterButton(VirtualButton button)
    {
        if (button.Layer == this && buttons.TryGetValue(button.Name, out var held) && held == button)
        {
            buttons.Remove(button.Name);
            buttonList.Remove(button);
            button.Layer = null;
        }
    }

    public VirtualAxis? Axis(string name) => axes.GetValueOrDefault(name);

    public VirtualButton? Button(string name) => buttons.GetValueOrDefault(name);

    public void BeginFrame()
    {
        foreach (var b in buttonList)
        {
            b.BeginFrame();
        }
    }
}
