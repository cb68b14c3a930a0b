using System.Collections;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

public abstract partial class KitGun
{
    protected void Kick()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + Rand.Range(-0.05f, -0.01f) };
    }

    protected void FireRays(Transform? from)
    {
        if (weaponfirer is null)
        {
            return;
        }
        weaponfirer.currentmuzzle = from;
        for (var i = 0; i < projectilecount; i++)
        {
            weaponfirer.firebullet();
        }
    }

    protected void PlayFireSound(AudioSource? source = null, float spread = 0.1f) =>
        KitSounds.PlayVaried(source ?? fireAudioSource, fireSound, spread);

    protected void PlaySound(AudioClip? clip)
    {
        if (myAudioSource is not null && clip is not null)
        {
            myAudioSource.Pitch = 1f;
            myAudioSource.PlayOneShot(clip, 1f);
        }
    }

    protected void PlayReadySound() => PlaySound(readySound);

    protected void PlayEmpty()
    {
        if (myAudioSource is not null && !myAudioSource.IsPlaying && emptySound is not null)
        {
            myAudioSource.PlayOneShot(emptySound);
        }
    }

    protected IEnumerator MuzzleFlash(Transform? flash, ParticleSystem? smoke)
    {
        smoke?.Emit(1);
        if (flash is null)
        {
            yield break;
        }
        var e = flash.LocalEulerAngles;
        flash.LocalEulerAngles = new Vector3(e.X, e.Y, Rand.Range(0f, 360f));
        flash.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.05f);
        flash.SceneObject.SetActive(false);
    }

    protected IEnumerator EjectShell(Transform? at, float? delay = null)
    {
        if (shell.Length == 0 || at is null)
        {
            yield break;
        }
        yield return Wait.Seconds(delay ?? shellejectdelay);
        var made = Templates.Instantiate(shell, at.Position, at.Rotation);
        yield return null;
        if (made.IsAlive() && made.GetComponent<RigidBody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(60f, 70f, 0f));
            body.AddRelativeTorque(new Vector3(500f, 20f, 800f));
            made.Transform.LocalRotation = Transform.LocalRotation * Rotation.AngleAxis(Rand.Range(-90f, 90f), VectorX.Up);
        }
    }

    /// <summary>Drops one spent case per empty chamber at the case port, without a push.</summary>
    protected IEnumerator DropCases(int count)
    {
        if (shell.Length == 0 || shellPos is null)
        {
            yield break;
        }
        yield return Wait.Seconds(shellejectdelay);
        for (var i = 0; i < count; i++)
        {
            Templates.Instantiate(shell, shellPos.Position, shellPos.Rotation);
        }
    }

    protected IEnumerator WaitFor(Skyline.Engine.Animation.AnimationClip? clip, float share = 1f)
    {
        yield return Wait.Seconds(LengthOf(clip) * share);
    }
}
