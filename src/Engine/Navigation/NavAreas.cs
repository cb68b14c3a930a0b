namespace Skyline.Engine.Navigation;

/// <summary>The named areas of a navigation grid (up to 32) and their traversal costs; masks select areas by bit.</summary>
public sealed class NavAreas
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The area cells get when nothing names another.</summary>
    public const int Walkable = 0;

    private readonly string[] names = new string[32];
    private readonly float[] costs = new float[32];
    private int count;

    /// <summary>An area table holding "Walkable" (cost 1), "Not Walkable" and "Jump" at the usual indices 0, 1 and 2.</summary>
    public NavAreas()
    {
        Define("Walkable", 1f);
        Define("Not Walkable", 1f);
        Define("Jump", 2f);
    }

    /// <summary>The number of defined areas.</summary>
    public int Count => count;

    /// <summary>The index of a named area, defining it (cost 1) when new; -1 when all 32 are taken.</summary>
    public int Define(string name, float cost = 1f)
    {
        var existing = IndexOf(name);
        if (existing >= 0)
        {
            costs[existing] = SafeCost(cost);
            return existing;
        }
        if (count == names.Length)
        {
            Core.Log.Error($"Navigation area '{name}' couldn't be defined: all 32 areas are taken");
            return -1;
        }
        names[count] = name;
        costs[count] = SafeCost(cost);
        return count++;
    }

    /// <summary>The index of a named area, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name, 0, count);

    /// <summary>The name of an area, or "".</summary>
    public string NameOf(int area) => (uint)area < (uint)count ? names[area] : "";

    /// <summary>The cost of crossing one metre of the area.</summary>
    public float GetCost(int area) => (uint)area < (uint)count ? costs[area] : 1f;

    /// <summary>Sets the cost of crossing one metre of the area (at least 1).</summary>
    public void SetCost(int area, float cost)
    {
        if ((uint)area < (uint)count)
        {
            costs[area] = SafeCost(cost);
        }
    }

    /// <summary>The lowest cost of any area in the mask (for an admissible path heuristic).</summary>
    public float MinCost(int mask)
    {
        var min = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                min = MathF.Min(min, costs[i]);
            }
        }
        return min == float.MaxValue ? 1f : min;
    }

    private static float SafeCost(float cost) => float.IsFinite(cost) && cost >= 1f ? cost : 1f;
}
