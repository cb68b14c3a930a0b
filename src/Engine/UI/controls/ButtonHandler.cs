using Skyline.Engine.Core;
using Skyline.Engine.Input;

namespace Skyline.Engine.UI;

/// <summary>
/// Presses named virtual buttons from a UI element: while enabled it holds its <see cref="Names"/> in the virtual layer
/// (beside any other holder of the same names), presses them while a pointer is down on the element, and releases
/// everything it pressed on that pointer's up or exit, on disable and on focus loss. Other components on the object may
/// press further names through <see cref="Press"/>. Main thread only.
/// </summary>
public sealed class ButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private const int NoPointer = int.MinValue;

    private readonly List<VirtualButton> buttons = [];
    private string[] names = [];
    private int pressingPointer = NoPointer;

    /// <summary>The names a press on the element holds down; changing them while enabled swaps the holders at once.</summary>
    public string[] Names
    {
        get => names;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IsActiveAndEnabled)
            {
                ReleaseAll();
                UnregisterAll();
            }
            names = value;
            if (IsActiveAndEnabled)
            {
                RegisterNames();
            }
        }
    }

    /// <summary>Presses the named button through this handler (registering it here when it is not yet); nothing happens while disabled.</summary>
    public void Press(string name)
    {
        if (IsActiveAndEnabled)
        {
            Holder(name).Pressed();
        }
    }

    /// <summary>Releases the named button if this handler pressed it.</summary>
    public void Release(string name)
    {
        foreach (var b in buttons)
        {
            if (b.Name == name)
            {
                b.Released();
            }
        }
    }

    /// <summary>Releases every button this handler pressed.</summary>
    public void ReleaseAll()
    {
        pressingPointer = NoPointer;
        foreach (var b in buttons)
        {
            b.Released();
        }
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        pressingPointer = eventData.PointerId;
        foreach (var name in names)
        {
            Holder(name).Pressed();
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => ReleaseFor(eventData);

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData) => ReleaseFor(eventData);

    /// <inheritdoc/>
    protected internal override void OnEnable() => RegisterNames();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        ReleaseAll();
        UnregisterAll();
    }

    /// <inheritdoc/>
    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            ReleaseAll();
        }
    }

    private void ReleaseFor(PointerEventData eventData)
    {
        // Another pointer crossing the element must not lift the finger that holds it.
        if (pressingPointer == NoPointer || eventData.PointerId == pressingPointer)
        {
            ReleaseAll();
        }
    }

    private void RegisterNames()
    {
        foreach (var name in names)
        {
            Holder(name);
        }
    }

    private VirtualButton Holder(string name)
    {
        foreach (var b in buttons)
        {
            if (b.Name == name)
            {
                return b;
            }
        }
        var button = new VirtualButton(name);
        VirtualInput.RegisterVirtualButton(button);
        buttons.Add(button);
        return button;
    }

    private void UnregisterAll()
    {
        foreach (var b in buttons)
        {
            b.Remove();
        }
        buttons.Clear();
    }
}
