using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>Runs a search every 0.3 s from the physics step and takes its marks off the screen when destroyed.</summary>
public sealed class SearchProcessing : Behaviour
{
    public const float Period = 0.3f;

    public ISeachProcess? process;
    private SlowUpdateProc? updateProcess;
    private bool isInit;

    public void Init()
    {
        if (process is null)
        {
            return;
        }
        isInit = true;
        process.Initialize();
        updateProcess = new SlowUpdateProc(process.Processing, Period);
    }

    protected override void FixedUpdate()
    {
        if (isInit)
        {
            updateProcess!.ProceedOnFixedUpdate();
        }
    }

    protected override void OnDestroy()
    {
        if (isInit)
        {
            process!.Release();
        }
    }

    /// <summary>The object a task hangs its searches on, named after the task's kind.</summary>
    public static SceneObject Create(BaseTask task, params ISeachProcess[] searches)
    {
        var holder = new SceneObject("SearchProcessing_" + task.GetType().Name);
        foreach (var search in searches)
        {
            var component = holder.AddComponent<SearchProcessing>();
            component.process = search;
            component.Init();
        }
        return holder;
    }
}
