using Game.GlobalComponent;
using Game.Input;

namespace Game.Quests;

/// <summary>A search the quests run for their screen marks: set up once, a pass now and then, released at the end.</summary>
public interface ISeachProcess
{
    void Initialize();

    void Processing();

    void Release();
}

/// <summary>
/// Hangs a fixed number of dynamic screen marks on the pooled objects of one kind nearest the player that meet a
/// condition; marks left over point at nothing.
/// </summary>
public sealed class SearchProcess<T> : ISeachProcess where T : Component
{
    public const int C_ARRAY_SIZE = 200;

    private static readonly Func<T, bool> Everything = _ => true;

    public int countMarks = 10;
    public string markType = "Kill";
    public Func<T, bool> Condition;

    private readonly List<MarkContainer> containersMarks = [];
    private T[] m_Founded = [];
    private DistanceComparer<T>? comparer;

    public SearchProcess()
        : this(Everything)
    {
    }

    public SearchProcess(Func<T, bool> condition) => Condition = condition;

    public IReadOnlyList<MarkContainer> Marks => containersMarks;

    public void Initialize()
    {
        comparer = new DistanceComparer<T>();
        m_Founded = new T[C_ARRAY_SIZE];
        if (UIMarkManager.Instance is not { } marks)
        {
            return;
        }
        for (var i = 0; i < countMarks; i++)
        {
            containersMarks.Add(marks.AddDinamicMark(null, markType));
        }
    }

    public void Processing()
    {
        if (comparer is null || PoolManager.Current is not { } pools)
        {
            return;
        }
        var found = pools.GetItemInUse(m_Founded);
        var marked = 0;
        if (found > 0)
        {
            comparer.playerPosition = QuestServices.PlayerPosition ?? Vector3.Zero;
            Array.Sort(m_Founded, 0, found, comparer);
            for (var i = 0; i < found && marked < containersMarks.Count; i++)
            {
                if (Condition(m_Founded[i]))
                {
                    containersMarks[marked++].Target = m_Founded[i].Transform;
                }
            }
        }
        for (var i = marked; i < containersMarks.Count; i++)
        {
            containersMarks[i].Target = null;
        }
        // The buffer holds no object past this pass, so a returned one is not kept alive by it.
        Array.Clear(m_Founded, 0, found);
    }

    public void Release()
    {
        if (UIMarkManager.Instance is { } marks)
        {
            foreach (var container in containersMarks)
            {
                marks.RemoveDinamicMarks(container);
            }
        }
        containersMarks.Clear();
    }
}
