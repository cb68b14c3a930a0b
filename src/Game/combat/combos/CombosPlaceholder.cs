namespace Game.Weapons.Combos;

/// <summary>Moves its object under the combo manager, so the combo effects placed beneath it live with the manager.</summary>
public sealed class CombosPlaceholder : Behaviour
{
    protected override void Start()
    {
        if (ComboManager.Instance is { } manager)
        {
            Transform.SetParent(manager.Transform, worldPositionStays: true);
        }
    }
}
