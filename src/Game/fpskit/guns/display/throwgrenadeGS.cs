using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>The grenade throw's showcase: a throw every 3 s from one second after it is enabled.</summary>
public sealed class throwgrenadeGS : Behaviour
{
    public float throwforce = 200f;
    public float ejectdelay = 1f;
    public string projectile = "";
    public AudioClip? throwSound;
    public AudioSource? myAudioSource;
    public SceneObject? throwobject;
    public ClipAnimation? myanimation;

    public const string ThrowCall = "throwstuff";

    public throwgrenadeGS() => RegisterCall(ThrowCall, throwstuff);

    /// <summary>Throws made since the copy was made.</summary>
    public int Throws { get; private set; }

    protected override void Awake() => myanimation ??= GetComponent<ClipAnimation>();

    protected override void OnEnable() => Invoke(ThrowCall, 1f);

    protected override void OnDisable() => CancelInvoke(ThrowCall);

    protected override void Update()
    {
        if (InputDevice.GetKeyDown(Key.K))
        {
            Throw();
        }
    }

    // The next throw is booked before this one plays out, so that a disable in between cancels the only chain.
    public void throwstuff()
    {
        Invoke(ThrowCall, 3f);
        Throw();
    }

    private void Throw()
    {
        Throws++;
        KitSounds.PlayVaried(myAudioSource, throwSound);
        myanimation?.Play("throwAnim");
        StartRoutine(Launch());
    }

    private IEnumerator Launch()
    {
        throwobject?.SetActive(false);
        yield return Wait.Seconds(ejectdelay);
        throwobject?.SetActive(true);
        var thrown = Templates.Instantiate(projectile, Transform.Position, Transform.Rotation);
        yield return null;
        if (thrown.IsAlive() && thrown.GetComponent<RigidBody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(0f, throwforce * 0.25f, throwforce));
        }
    }
}
