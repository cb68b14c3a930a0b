using Skyline.Engine.Platform;

namespace Game.Menus;

// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>The start-up check: a fresh start is not a return from the car-launch menu.</summary>
public sealed class check : Behaviour
{
    public const string FromStartKey = "FromStart";

    protected override void Start() => StoredSettings.SetInt(FromStartKey, 0);
}
