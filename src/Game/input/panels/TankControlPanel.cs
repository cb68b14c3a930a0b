using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>The tank panel: the bicycle panel's widgets plus the gun's reload indicator.</summary>
public sealed class TankControlPanel : BikeControlPanel
{
    private static InstanceSlot<TankControlPanel> instance;

    public Image? ReloadIndicator { get; set; }

    /// <summary>The panel of this run, or none.</summary>
    public static TankControlPanel? Current => instance.Value;

    public static TankControlPanel Instance => instance.Value ?? throw new InvalidOperationException("TankControlPanel is not initialized");

    protected override void Awake()
    {
        base.Awake();
        instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
