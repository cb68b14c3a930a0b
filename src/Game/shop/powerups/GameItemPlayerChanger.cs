using Game.Character;
using Game.Shop;
using Skyline.Engine.Physics;

namespace Game.Items;

/// <summary>A power-up that swaps the hero for another avatar while it runs.</summary>
public class GameItemPlayerChanger : GameItemPowerUp
{
    public string NewPlayerPrefab = "";

    /// <summary>The free space the new avatar needs to the side, upward and to the front, in metres.</summary>
    public Vector3 ModelSizeVector = new(1f, 2f, 1f);

    public override bool CanBeEquiped
    {
        get
        {
            if (RemainingDuration <= 0 && OnCooldown)
            {
                return false;
            }
            if (isActive)
            {
                return true;
            }
            return PlayerManager.Instance?.Player is { } player && Fits(player) && !player.IsDead;
        }
    }

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is string template && template == NewPlayerPrefab;

    public override void Activate()
    {
        base.Activate();
        foreach (var other in StuffManager.ActivePowerUps.OfType<GameItemPlayerChanger>().Where(p => p != this).ToList())
        {
            other.Deactivate();
        }
        PlayerManager.Instance?.SwitchPlayer(NewPlayerPrefab);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        PlayerManager.Instance?.ResetPlayer();
    }

    // Three rays along the hero's own axes, each as long as the new avatar is wide, tall or deep.
    private bool Fits(Player player)
    {
        var mask = PlayerManager.Instance?.DefaulAnimationController?.advancedSettings.GroundLayerMask ?? Physics.DefaultRaycastLayers;
        var t = player.Transform;
        var p = t.Position + (Vector3.UnitY * 0.05f);
        const QueryTriggerInteraction solid = QueryTriggerInteraction.Ignore;
        return !Physics.Raycast(p - t.Right, t.Right, ModelSizeVector.X, mask, solid)
            && !Physics.Raycast(p, t.Up, ModelSizeVector.Y, mask, solid)
            && !Physics.Raycast(p - t.Forward, t.Forward, ModelSizeVector.Z, mask, solid);
    }
}
