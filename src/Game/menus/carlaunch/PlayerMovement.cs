using Game.Input;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.Menus;

/// <summary>
/// The car-launch kicker: a horizontal drag aims, holding and releasing the kick button kicks the car in its sights
/// a second later, harder the longer the hold.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public const string KickCall = "kickcar";
    public const float KickDelay = 1f;

    public PlayerMovement() => RegisterCall(KickCall, kickcar);

    public CharacterController? controller { get; set; }

    public float playerSpeed { get; set; } = 3f;

    public float mousesensitivity { get; set; } = 100f;

    public float xrotation { get; private set; }

    public Animator? playeranim { get; set; }

    public float pushforce { get; private set; }

    public SceneObject? cameradirection { get; set; }

    public ForceScript? hittedcar { get; private set; }

    public float downtime { get; private set; }

    public float uptime { get; private set; }

    public bool kickcartrigger { get; private set; }

    public void downtrigger() => downtime = Time.time;

    public void uptrigger() => kickcartrigger = true;

    /// <summary>The kick lands on the car captured when the button was released.</summary>
    public void kickcar()
    {
        if (hittedcar.IsAlive())
        {
            hittedcar!.verticalpushsupport = Math.Clamp(pushforce, 0.5f, 1.5f);
            var game = CarInstantiate.ci;
            game?.checkforlevelcomplete();
            game?.carcashsound();
            hittedcar.kickcar();
        }
        pushforce = 0f;
        hittedcar = null;
    }

    protected override void Update()
    {
        var won = CarInstantiate.ci?.levelcompleted ?? false;
        if (!won)
        {
            var h = Controls.GetAxis("Horizontal");
            controller?.Move(new Vector3(h * Time.deltaTime * playerSpeed, 0f, 0f));
            playeranim?.SetFloat("Speed", h);
        }
        if (kickcartrigger)
        {
            kickcartrigger = false;
            Kick(won);
        }
        xrotation = Math.Clamp(xrotation + (Controls.GetAxis("Mouse X") * mousesensitivity * Time.deltaTime), -90f, 90f);
        Transform.Rotation = Skyline.Engine.Mathematics.Rotation.Euler(0f, xrotation, 0f);
    }

    private void Kick(bool won)
    {
        uptime = Time.time;
        // A release while a kick is still on its way would drop the car already chosen and leave it unkicked.
        if (won || IsInvoking(KickCall))
        {
            return;
        }
        var forward = cameradirection?.Transform.Forward ?? Transform.Forward;
        if (Physics.Raycast(Transform.Position + new Vector3(0f, 0.5f, 0f), forward, out var hit, 1000f) && hit.Collider.CompareTag(ForceScript.CarTag)
            && hit.Collider.GetComponentInParent<ForceScript>() is { } car)
        {
            playeranim?.Play("kick");
            car.pos = hit.Point;
            hittedcar = car;
            car.SceneObject.Tag = ForceScript.HitCarTag;
            foreach (var part in car.SceneObject.GetComponentsInChildren<Collider>(true))
            {
                part.SceneObject.Tag = ForceScript.HitCarTag;
            }
            Invoke(KickCall, KickDelay);
        }
        else
        {
            hittedcar = null;
        }
        pushforce = MathF.Abs(downtime - uptime);
    }
}
