namespace Game.Character;

/// <summary>Retags its object and every descendant, parent before children, when it starts.</summary>
public sealed class ChangeTagRecursevly : Behaviour
{
    public string tagToChange = "IgnoreCameraCollision";

    protected override void Start() => Retag(Transform);

    private void Retag(Transform node)
    {
        node.SceneObject.Tag = tagToChange;
        for (var i = 0; i < node.ChildCount; i++)
        {
            Retag(node.GetChild(i));
        }
    }
}
