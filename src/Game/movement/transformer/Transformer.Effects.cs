using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Character;

public sealed partial class Transformer
{
    // The layers the vehicles' sounds go by, looked up by name as the vehicles look them up.
    private int terrainLayer = -1;
    private int characterLayer = -1;
    private int smallDynamicLayer = -1;

    private void ResolveLayers()
    {
        terrainLayer = Layers.NameToLayer("Terrain");
        characterLayer = Layers.NameToLayer("Character");
        smallDynamicLayer = Layers.NameToLayer("SmallDynamic");
        bigDynamicLayer = terrainLayer < 0 ? 0 : 1 << terrainLayer;
    }

    /// <summary>The robot's hit sounds as a contact begins: a body struck hard, a light loose thing, a fixed one.</summary>
    public void Effects(Collision collision)
    {
        if (collision.ContactCount == 0 || collision.Layer == terrainLayer)
        {
            return;
        }
        var contact = collision.GetContact(0);
        var sound = EffectOf(collision.Layer, MathF.Abs(Vector3.Dot(collision.RelativeVelocity, contact.Normal)), collision.RigidBody);
        if (sound != TypeOfSound.None)
        {
            PointSoundManager.Instance?.PlaySoundAtPoint(contact.Point, sound);
        }
    }

    /// <summary>Which sound a contact of that layer, speed and body plays; a light body's sound waits out its cool-down.</summary>
    public TypeOfSound EffectOf(int layer, float speed, RigidBody? otherBody)
    {
        if (speed <= relativeSpeedForHitSmallDynamic)
        {
            return TypeOfSound.None;
        }
        if (layer == characterLayer)
        {
            return TypeOfSound.CarHitHuman;
        }
        if (layer != smallDynamicLayer)
        {
            return TypeOfSound.None;
        }
        if (otherBody is null)
        {
            return speed >= relativeSpeedForStrongHit ? TypeOfSound.StrongCarHit : TypeOfSound.CarHit;
        }
        if (otherBody.Mass < 5.0f && hitTimer < 0f)
        {
            hitTimer = 1.0f;
            return TypeOfSound.CarHitHuman;
        }
        return TypeOfSound.None;
    }
}
