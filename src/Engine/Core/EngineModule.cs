namespace Skyline.Engine.Core;

/// <summary>
/// A platform service that the frame loop calls at fixed points (physics world, animators, renderer, UI, audio, input).
/// One instance per engine, created on first use; all hooks run on the main thread, modules in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineModule
{
    /// <summary>The engine that owns this module.</summary>
    public EngineHost Host { get; internal set; } = null!;

    /// <summary>Position among modules at every hook; lower runs first. The built-in modules take theirs from <see cref="ModuleOrder"/>.</summary>
    public virtual int Order => 0;

    /// <summary>Frame phase 1: devices are read (input, focus).</summary>
    protected internal virtual void ReadInput()
    {
    }

    /// <summary>Frame phase 2, before the frame's physics steps (also when none is owed).</summary>
    protected internal virtual void BeforePhysicsSteps()
    {
    }

    /// <summary>Frame phase 2, after the frame's physics steps (also when none ran), before Update.</summary>
    protected internal virtual void AfterPhysicsSteps()
    {
    }

    /// <summary>Frame phase 2, once per physics step, after FixedUpdate and fixed-step routines.</summary>
    protected internal virtual void FixedStep(float stepSeconds)
    {
    }

    /// <summary>Frame phase 4, after Update, routines and delayed calls (animators in normal mode).</summary>
    protected internal virtual void AfterUpdate(float deltaSeconds)
    {
    }

    /// <summary>Frame phase 5, after LateUpdate (audio mixing, camera-relative work).</summary>
    protected internal virtual void AfterLateUpdate()
    {
    }

    /// <summary>Frame phase 6: draw (3-D, then UI canvases).</summary>
    protected internal virtual void Render()
    {
    }

    /// <summary>Phase 6, around the immediate-mode GUI pass (behaviours' OnGUI).</summary>
    protected internal virtual void BeginGui()
    {
    }

    /// <summary>Phase 6, after the immediate-mode GUI pass.</summary>
    protected internal virtual void EndGui()
    {
    }

    /// <summary>Phase 6, last: the finished frame is shown (and screenshots taken).</summary>
    protected internal virtual void Present()
    {
    }

    /// <summary>Frame phase 7, after end-of-frame routines and deferred destroys, before a pending scene load.</summary>
    protected internal virtual void EndFrame()
    {
    }

    /// <summary>The engine is shutting down.</summary>
    protected internal virtual void Shutdown()
    {
    }
}

/// <summary>
/// Where each built-in module stands at every hook, lowest first. Each says why it stands there; no two share a number,
/// so no order hangs on which module happened to be created first.
/// </summary>
public enum ModuleOrder
{
    /// <summary>Devices are read before anything looks at them, the UI's pointer hit-test included.</summary>
    Input = 0,

    /// <summary>Animators in physics mode pose and move their bodies in a step before the world steps those bodies.</summary>
    Animation = 50,

    /// <summary>The world steps after the physics-mode animators of the same step.</summary>
    Physics = 100,

    /// <summary>
    /// The 3-D views draw before the UI canvases drawn over them. Rendering and physics take no hook in common, so
    /// standing after physics changes no order; it only keeps the two from tying.
    /// </summary>
    Rendering = 120,

    /// <summary>Agents step and obstacles carve after the normal-mode animators have moved their bodies this frame.</summary>
    Navigation = 150,

    /// <summary>Pointers are hit-tested once the devices are read; canvases draw over the 3-D views.</summary>
    Ui = 200,

    /// <summary>The mixer runs after LateUpdate, so it hears sources and the listener where this frame left them.</summary>
    Audio = 400,

    /// <summary>The window shows the frame last of all, once everything has drawn.</summary>
    Window = 1000,
}
