namespace Game.GlobalComponent;

/// <summary>Runs the set-up of the stash manager on the same object while the scene is prepared.</summary>
public sealed class StashHelper : Behaviour
{
    public void UpdateObjects() => SceneObject.GetComponent<StashManager>()?.UpdateObjects();
}
