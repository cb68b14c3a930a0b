/*
 * Creates, feeds and removes up to two virtual axes for one widget. Register must come before Set
 * has any effect; once Unregister has run, writes are ignored and both values read 0.
 */
using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>The pair of named axes a widget holds in the virtual layer while it is enabled.</summary>
internal sealed class WidgetAxes
{
    private VirtualAxis? horizontal;
    private VirtualAxis? vertical;

    public bool UseX { get; private set; }

    public bool UseY { get; private set; }

    public void Register(AxisOption option, string horizontalName, string verticalName)
    {
        // Registering again first removes the earlier pair, which would otherwise stay in the
        // virtual layer with nothing left here to remove it.
        Unregister();
        UseX = option is AxisOption.Both or AxisOption.OnlyHorizontal;
        UseY = option is AxisOption.Both or AxisOption.OnlyVertical;
        if (UseX)
        {
            horizontal = new VirtualAxis(horizontalName);
            VirtualInput.RegisterVirtualAxis(horizontal);
        }
        if (UseY)
        {
            vertical = new VirtualAxis(verticalName);
            VirtualInput.RegisterVirtualAxis(vertical);
        }
    }

    public void Unregister()
    {
        horizontal?.Remove();
        vertical?.Remove();
        horizontal = null;
        vertical = null;
    }

    public void Set(Vector2 value)
    {
        // An axis the option leaves out is never created, so its part of the value is dropped.
        if (UseX)
        {
            horizontal?.Update(value.X);
        }
        if (UseY)
        {
            vertical?.Update(value.Y);
        }
    }

    public float Horizontal => horizontal?.Value ?? 0f;

    public float Vertical => vertical?.Value ?? 0f;
}
