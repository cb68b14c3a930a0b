using Skyline.Engine.Core;

namespace Game.Character;

public partial class AnimationController
{
    /// <summary>Enters the get-in/out state: the player stops steering.</summary>
    public void ExitAnimStart()
    {
        if (isGetinOutState)
        {
            return;
        }
        if (GetComponent<Player>() is { } own)
        {
            own.Enabled = false;
        }
        isGetinOutState = true;
    }

    /// <summary>Leaves the get-in/out state: the player steers again, upright.</summary>
    public void ExitAnimEnd()
    {
        if (!isGetinOutState || player is null)
        {
            return;
        }
        player.Enabled = true;
        if (coll is not null)
        {
            coll.Enabled = true;
        }
        if (!player.IsTransformer)
        {
            player.Transform.SetParent(null, worldPositionStays: true);
        }
        player.ResetRotation();
        isGetinOutState = false;
    }
}
