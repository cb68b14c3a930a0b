using Game.Input;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Menus;

// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>A tap drops a coin 5 units above the point under the pointer; the coins belong to the scene that made them.</summary>
public sealed class displayparticle : Behaviour
{
    public string? coinPrefab { get; set; }

    protected override void Update()
    {
        if (!Controls.GetButtonDown("Fire1") || coinPrefab is null || Camera.Main is not { } camera)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Skyline.Engine.Input.InputDevice.mousePosition);
        if (Physics.Raycast(ray, out var hit, 1000f))
        {
            Log.Info(hit.Point.ToString());
            Templates.Instantiate(coinPrefab, hit.Point + new Vector3(0f, 5f, 0f), Quaternion.Identity);
        }
    }
}
