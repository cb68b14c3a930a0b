using Skyline.Engine.Core;

/// <summary>Places a copy of one template under each of many holders, and can take back the last run's copies.</summary>
public sealed class PrefabsSetuper : Behaviour
{
    /// <summary>The template's name.</summary>
    public string? Prefab;
    public Transform[] Holders = [];
    public bool SetUp;
    public bool Clear;
    public List<SceneObject> lastCreated = [];

    // The last run's copies stay in the scene: only DeleteLastCreated removes copies.
    public void SetMeUp()
    {
        lastCreated.Clear();
        if (string.IsNullOrEmpty(Prefab))
        {
            return;
        }
        foreach (var holder in Holders)
        {
            if (Templates.Instantiate(Prefab, holder.Position, holder.Rotation, holder) is { } copy)
            {
                lastCreated.Add(copy);
            }
        }
    }

    public void DeleteLastCreated()
    {
        foreach (var created in lastCreated)
        {
            DestroyImmediate(created);
        }
        lastCreated.Clear();
    }
}
