using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>What the three pickups share: they find the player by name and act once when it walks in.</summary>
public abstract class KitPickup : Behaviour
{
    public weaponselector? inventory;
    public SceneObject? player;

    protected override void Start()
    {
        player ??= SceneObject.Find(KitMessages.PlayerObjectName);
        inventory ??= player?.GetComponent<weaponselector>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || inventory is null || IsDestroyed)
        {
            return;
        }
        Give(inventory);
        inventory.playSwithSound();
        Destroy(SceneObject);
    }

    protected abstract void Give(weaponselector into);
}
