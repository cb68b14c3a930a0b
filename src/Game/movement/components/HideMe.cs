namespace Game.Character;

/// <summary>Hides its models while the player sits in a vehicle and shows them again when he is out.</summary>
public sealed class HideMe : Behaviour
{
    public SceneObject[] Models = [];
    public bool isHiden;

    protected override void Update()
    {
        var seated = PlayerInteractionsManager.Instance?.sitInVehicle ?? false;
        if (seated == isHiden)
        {
            return;
        }
        foreach (var model in Models)
        {
            model.SetActive(!seated);
        }
        isHiden = seated;
    }
}
