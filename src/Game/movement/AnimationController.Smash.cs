using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Character;

public partial class AnimationController
{
    /// <summary>Where the smash lands: right, up and forward of the body, metres.</summary>
    public Vector3 SmashOffset = new(0f, 0f, 1f);

    /// <summary>The impact of the smash animation: a pooled explosion in front of the hero that spares the hero.</summary>
    public void Smash()
    {
        if (string.IsNullOrEmpty(SmashPrefab))
        {
            return;
        }
        var at = Transform.Position + (Transform.Right * SmashOffset.X) + (Transform.Up * SmashOffset.Y) + (Transform.Forward * SmashOffset.Z);
        SpawnExplosion(SmashPrefab, at, player, SceneObject);
    }

    /// <summary>Takes an explosion from the pool at a point and sets it off for its initiator.</summary>
    public static void SpawnExplosion(string template, Vector3 at, HitEntity? initiator, SceneObject spared)
    {
        try
        {
            var explosion = PoolManager.Instance.GetFromPool(template, at, Quaternion.Identity).GetComponent<Explosion>();
            if (explosion is null)
            {
                Log.Error($"Template '{template}' has no Explosion");
                return;
            }
            explosion.Init(initiator, [spared]);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }
}
