/*
 * Answers the ThrowStuff message by taking one grenade from the player's weaponselector and
 * launching it after a delay. throwstuff makes the checks and pays the grenade at once, while
 * Launch spawns and pushes the projectile later.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>The grenade throw a gun lends its hand to: one grenade from the inventory, thrown after the wind-up.</summary>
public sealed class throwgrenade : Behaviour
{
    public float throwforce = 200f;
    public float ejectdelay = 1f;
    public float lastLaunch;
    public string projectile = "";
    public AudioClip? throwSound;
    public AudioSource? myAudioSource;
    public SceneObject? player;
    public weaponselector? inventory;
    public ClipAnimation? myanimation;

    public throwgrenade() => RegisterMessage(KitMessages.ThrowStuff, throwstuff);

    protected override void Awake() => myanimation ??= GetComponent<ClipAnimation>();

    public void throwstuff()
    {
        // The search is repeated on each call until a player is found. inventory is filled only
        // here, so a player assigned beforehand needs its inventory assigned as well.
        if (player is null)
        {
            player = SceneObject.Find(KitMessages.PlayerObjectName);
            inventory = player?.GetComponent<weaponselector>();
        }
        if (myanimation is { } animation && animation.IsPlaying())
        {
            return;
        }
        // The pattern also fails on a null inventory, so one test covers no inventory and no
        // grenades.
        if (inventory is not { grenade: > 0 })
        {
            return;
        }
        // Paid before the delay, so the count drops ejectdelay seconds ahead of the launch.
        inventory.grenade -= 1;
        lastLaunch = Time.time;
        StartRoutine(Launch());
        KitSounds.PlayVaried(myAudioSource, throwSound);
        myanimation?.Play("throwAnim");
    }

    private IEnumerator Launch()
    {
        yield return Wait.Seconds(ejectdelay);
        var thrown = Templates.Instantiate(projectile, Transform.Position, Transform.Rotation);
        yield return null;
        // The projectile may have been destroyed during the frame just waited, so it is checked
        // before the push.
        if (thrown.IsAlive() && thrown.GetComponent<RigidBody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(0f, throwforce * 0.25f, throwforce));
        }
    }
}
