/*
 * Pays a flat sum on touch, then has the collectibles manager record the place as taken before the
 * object goes back to its pool.
 */
using System.Globalization;
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Audio;

namespace Game.World;

/// <summary>An element of a collection: pays 300 and tells the collectibles manager.</summary>
public sealed class CollectionPickup : PickUp
{
    public const int Reward = 300;

    public CollectionPickUpsManager.CollectionTypes CollectionType;
    public AudioClip? collectionPickupSound;

    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Collection;

    public override void TakePickUp()
    {
        Feed(MessageType.Money, Reward.ToString(CultureInfo.InvariantCulture));
        PlayerInfoManager.Current?.ChangeInfoValue(PlayerInfoType.Money, Reward, true);
        // The field only decides whether a sound plays; the sound itself is chosen by TypeOfSound.
        if (collectionPickupSound is not null && ThePlayer is { } player)
        {
            PointSoundManager.Instance?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.GetCollectionItem);
        }
        // Must precede Taken, which gives away the SceneObject by which the manager finds the
        // respawner.
        CollectionPickUpsManager.Current?.ElementWasTaken(SceneObject);
        Taken();
    }
}
