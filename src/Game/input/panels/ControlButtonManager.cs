using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>Drives one named axis from UI events (a throttle slider, pedal buttons) while enabled.</summary>
public sealed class ControlButtonManager : Behaviour
{
    /// <summary>The axis it writes.</summary>
    public string AxisName { get; set; } = "Vertical";

    /// <summary>The axis it owns while enabled.</summary>
    public VirtualAxis? VirtualAxis { get; private set; }

    /// <summary>Writes the axis value.</summary>
    public void SetAxis(float value) => VirtualAxis?.Update(value);

    protected override void OnEnable()
    {
        VirtualAxis = new VirtualAxis(AxisName);
        VirtualInput.RegisterVirtualAxis(VirtualAxis);
    }

    protected override void OnDisable()
    {
        VirtualAxis?.Remove();
        VirtualAxis = null;
    }
}
