using Skyline.Engine.Core;

namespace Skyline.Engine.Input;

/// <summary>
/// Gives a name another desktop binding while this behaviour is enabled, e.g. for the scene it sits in; the name goes
/// back to its row of <see cref="InputBindings.Desktop"/> when the behaviour is disabled or its scene unloads.
/// </summary>
public sealed class InputBindingOverride : Behaviour
{
    private InputBinding? binding;
    private bool applied;

    /// <summary>The binding to use; set it before the object is active, or at any time to swap it.</summary>
    public InputBinding? Binding
    {
        get => binding;
        set
        {
            Release();
            binding = value;
            if (IsActiveAndEnabled)
            {
                Apply();
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Apply();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Release();

    private void Apply()
    {
        if (binding is not null && !applied)
        {
            InputDevice.SetBinding(binding);
            applied = true;
        }
    }

    private void Release()
    {
        if (applied && binding is not null)
        {
            // The engine may already be gone when its last scene unloads at shutdown.
            EngineHost.Current?.GetModule<InputModule>().RestoreBinding(binding.Name);
        }
        applied = false;
    }
}
