namespace Skyline.Engine.Core;

public sealed partial class EngineHost
{
    private bool inGuiPass;

    /// <summary>Runs one frame of <paramref name="frameDelta"/> real seconds, in the fixed order of the frame.</summary>
    public void Tick(float frameDelta)
    {
        if (current != this)
        {
            MakeCurrent();
        }
        // While a loaded scene wakes over several frames its time has not begun: no step, Start, routine or delayed
        // call runs, so each of them still comes after every Awake of the scene.
        var waking = Scenes.IsWaking;
        Clock.BeginFrame(waking ? 0f : frameDelta);
        ReadInput();
        RunPhysicsSteps();
        if (waking)
        {
            Behaviours.RunUpdates();
        }
        else
        {
            RunUpdate();
        }
        Animate();
        RunLateUpdate();
        Render();
        EndFrame();
    }

    private void ReadInput()
    {
        RunPlatformQueue();
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].ReadInput();
        }
    }

    private void RunPhysicsSteps()
    {
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].BeforePhysicsSteps();
        }
        while (Clock.TryBeginFixedStep())
        {
            try
            {
                Behaviours.RunPendingStarts();
                Behaviours.RunFixedUpdates();
                Routines.RunFixedWaits();
                for (var i = 0; i < modules.Count; i++)
                {
                    modules[i].FixedStep(Clock.FixedDeltaTime);
                }
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].AfterPhysicsSteps();
        }
    }

    private void RunUpdate()
    {
        Behaviours.RunPendingStarts();
        Behaviours.RunUpdates();
        Routines.RunFrameWaits();
        DelayedCalls.RunDue();
    }

    private void Animate()
    {
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].AfterUpdate(Clock.DeltaTime);
        }
    }

    private void RunLateUpdate()
    {
        Behaviours.RunLateUpdates();
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].AfterLateUpdate();
        }
    }

    /// <summary>
    /// Bytes allocated on the main thread by the frames' drawing so far (3-D, UI, GUI pass and present), which a warm
    /// window keeps at none; for the executable's frame report.
    /// </summary>
    public long DrawAllocatedBytes { get; private set; }

    private void Render()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].Render();
        }
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].BeginGui();
        }
        inGuiPass = true;
        try
        {
            Behaviours.RunGui();
        }
        finally
        {
            inGuiPass = false;
        }
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].EndGui();
        }
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].Present();
        }
        DrawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private void EndFrame()
    {
        if (!Scenes.IsWaking)
        {
            Routines.RunEndOfFrameWaits();
        }
        RunDueDestroys();
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].EndFrame();
        }
        Scenes.RunEndOfFrame();
    }
}
