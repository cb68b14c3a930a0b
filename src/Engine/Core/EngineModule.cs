namespace Skyline.Engine.Core;

/// <summary>
/// A platform service that the frame loop calls at fixed points (physics world, animators, renderer, UI, audio, input).
/// One instance per engine, created on first use; all hooks run on the main thread, modules in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineModule
{
    /// <summary>The engine that owns this module.</summary>
    public EngineHost Host { get; internal set; } = null!;

    /// <summary>Position among modules at every hook; lower runs first.</summary>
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
