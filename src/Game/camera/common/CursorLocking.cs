/*
 * Keeps the cursor in the state held by LockCursor, which Update applies again on each run before
 * it looks at the keys. Lock and Unlock are static and write both the device and that flag on the
 * current instance; with no instance they still change the device.
 */
using Game.GlobalComponent;
using Skyline.Engine.Input;

namespace Game.CameraSystem.Utils;

/// <summary>Locks the desktop cursor for mouse look on one key and frees it on another.</summary>
public sealed class CursorLocking : Behaviour
{
    /// <summary>
    /// Can be set from outside and takes effect at the next Update. It starts false, so the cursor
    /// begins unlocked.
    /// </summary>
    public bool LockCursor;
    public Key LockKey = Key.L;
    public Key UnlockKey = Key.Escape;

    private static InstanceSlot<CursorLocking> instance;

    /// <summary>The cursor is locked: mouse deltas are look input.</summary>
    public static bool IsLocked => EngineHost.Current is not null && InputDevice.cursorLockState == CursorLockMode.Locked;

    protected override void Awake() => instance.Set(this);

    protected override void Update()
    {
        if (LockCursor)
        {
            Lock();
        }
        else
        {
            Unlock();
        }
        // Keys are read after the flag is applied, so a press wins in the same frame. If both keys
        // go down together, unlocking wins because it is tested last.
        if (InputDevice.GetKeyDown(LockKey))
        {
            Lock();
        }
        if (InputDevice.GetKeyDown(UnlockKey))
        {
            Unlock();
        }
        // Reads the device's state back, so the cursor is shown whenever the lock is not in force.
        if (!IsLocked)
        {
            InputDevice.cursorVisible = true;
        }
    }

    public static void Lock()
    {
        InputDevice.cursorLockState = CursorLockMode.Locked;
        InputDevice.cursorVisible = false;
        // Without storing the choice, the next Update would undo it.
        if (instance.Value is { } locking)
        {
            locking.LockCursor = true;
        }
    }

    public static void Unlock()
    {
        InputDevice.cursorLockState = CursorLockMode.Confined;
        InputDevice.cursorVisible = true;
        if (instance.Value is { } locking)
        {
            locking.LockCursor = false;
        }
    }
}
