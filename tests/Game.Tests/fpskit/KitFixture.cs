/*
 * Builds the small scene that the tests drive by hand. The constructor makes the harness, plugs a
 * headless device into its input module and fills in missing key bindings. Box is the base for
 * Floor and Ladder, and Player assembles a whole rig under one body object. A test first places
 * its objects, then changes keys on the device and steps the harness, because a key change is only
 * noticed when frames run. Disposing the fixture disposes the harness.
 */
using Game.FpsKit;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.FpsKit;

/// <summary>A headless kit world: a floor, a player rig and a device whose keys the test presses.</summary>
internal sealed class KitFixture : IDisposable
{
    public KitFixture()
    {
        Harness = new SceneHarness();
        Device = new HeadlessInputDevice();
        Harness.Host.GetModule<InputModule>().Device = Device;
        foreach (var (name, key) in new[] { ("Fire1", Key.LeftControl), ("Reload", Key.R), ("Melee", Key.V), ("ThrowGrenade", Key.G), ("Inventory", Key.Tab), ("Quit", Key.F10) })
        {
            // A name that is already bound keeps its binding; only missing names get the key from
            // this table.
            if (!InputDevice.IsBound(name))
            {
                Harness.Host.GetModule<InputModule>().Bind(new InputBinding(name) { PositiveKeys = [key] });
            }
        }
    }

    public const int PlayerLayer = 13;

    public SceneHarness Harness { get; }

    public HeadlessInputDevice Device { get; }

    public void Dispose() => Harness.Dispose();

    public BoxCollider Box(Vector3 centre, Vector3 size, string name = "Box")
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Size = size;
        box.Transform.Position = centre;
        return box;
    }

    /// <summary>
    /// The centre lies half the thickness below y, so the top face is exactly at y: for y = 0 the
    /// box spans -1 to 0.
    /// </summary>
    public BoxCollider Floor(float y = 0f) => Box(new Vector3(0f, y - 0.5f, 0f), new Vector3(40f, 1f, 40f), "Floor");

    /// <summary>A ladder whose climbing trigger is a box at <paramref name="centre"/>, climbed from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public Ladder Ladder(Vector3 bottom, Vector3 top, Vector3 centre, Vector3 size)
    {
        var volume = Box(centre, size, "Ladder");
        volume.IsTrigger = true;
        var ladder = volume.SceneObject.AddComponent<Ladder>();
        ladder.ladderBottom = new SceneObject("bottom").Transform;
        ladder.ladderBottom.Position = bottom;
        ladder.ladderTop = new SceneObject("top").Transform;
        ladder.ladderTop.Position = top;
        return ladder;
    }

    /// <summary>A player rig standing at <paramref name="at"/>: body, yaw, a camera with pitch, and optionally the inventory.</summary>
    public playercontroller Player(Vector3 at, Action<playercontroller>? setUp = null, bool withInventory = false, Transform[]? weapons = null)
    {
        var body = new SceneObject(KitMessages.PlayerObjectName) { Tag = "Player", Layer = PlayerLayer };
        // The rig is put together while inactive and switched on after setUp has run, so the
        // values set there are in place at activation.
        body.SetActive(false);
        body.Transform.Position = at;
        var controller = body.AddComponent<CharacterController>();
        // A height of 2 around a centre at 1 spans 0 to 2 above the body's origin, so the given
        // position is where the feet are.
        controller.Height = 2f;
        controller.Radius = 0.4f;
        controller.Center = new Vector3(0f, 1f, 0f);
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(body.Transform, worldPositionStays: false);
        camera.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        camera.AddComponent<camerarotate>();
        var player = body.AddComponent<playercontroller>();
        player.mycamera = camera.Transform;
        player.recoilCamera = camera.Transform;
        player.nextjump = 0f;
        // All bits are set except bit 13, which leaves the rig's own layer out of the mask.
        player.mask = ~(1 << PlayerLayer);
        body.AddComponent<playerrotate>();
        if (withInventory)
        {
            var inventory = body.AddComponent<weaponselector>();
            inventory.Weapons = weapons ?? [];
        }
        setUp?.Invoke(player);
        body.SetActive(true);
        return player;
    }

    public void Hold(Key key, bool down = true) => Device.SetKey(key, down);

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void Tap(Key key)
    {
        Device.SetKey(key, true);
        Harness.StepFrames();
        Device.SetKey(key, false);
        // The release needs a frame of its own, or a second tap of the same key would look like
        // one long press.
        Harness.StepFrames();
    }
}
