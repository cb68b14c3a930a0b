using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.FpsKit;

/// <summary>The looks a kit gun shows when it fires or reloads, shared by the held guns and their showcase copies.</summary>
public static class GunEffects
{
    /// <summary>A puff of smoke and the flash, turned at random about the barrel, for one short moment.</summary>
    public static IEnumerator MuzzleFlash(Transform? flash, ParticleSystem? smoke)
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

    /// <summary>After the delay, one spent case thrown out of the port with a spin, turned at random about the gun's up.</summary>
    public static IEnumerator EjectShell(string shell, Transform? at, float delay, Transform gun)
    {
        if (shell.Length == 0 || at is null)
        {
            yield break;
        }
        yield return Wait.Seconds(delay);
        var made = Templates.Instantiate(shell, at.Position, at.Rotation);
        yield return null;
        if (made.IsAlive() && made.GetComponent<RigidBody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(60f, 70f, 0f));
            body.AddRelativeTorque(new Vector3(500f, 20f, 800f));
            made.Transform.LocalRotation = gun.LocalRotation * Rotation.AngleAxis(Rand.Range(-90f, 90f), VectorX.Up);
        }
    }

    /// <summary>
    /// A two-barrel reload along its clip's length: with both barrels empty one loads at half the clip and the other at
    /// seven tenths, otherwise the one barrel loads at half; the routine ends with the clip.
    /// </summary>
    public static IEnumerator LoadBarrels(float length, bool bothEmpty, Action loadBarrel)
    {
        yield return Wait.Seconds(0.5f * length);
        loadBarrel();
        if (bothEmpty)
        {
            yield return Wait.Seconds(0.2f * length);
            loadBarrel();
            yield return Wait.Seconds(0.3f * length);
        }
        else
        {
            yield return Wait.Seconds(0.5f * length);
        }
    }

    /// <summary>A magazine swapped along the reload clip's length: out of sight for the first half, refilled as it comes back.</summary>
    public static IEnumerator SwapMagazine(Transform? magazine, float length, Action refill)
    {
        magazine?.SceneObject.SetActive(false);
        yield return Wait.Seconds(length * 0.5f);
        magazine?.SceneObject.SetActive(true);
        refill();
        yield return Wait.Seconds(length * 0.5f);
    }

    /// <summary>After the delay, one spent case per empty chamber at the port, without a push.</summary>
    public static IEnumerator DropCases(string shell, Transform? at, float delay, int count)
    {
        if (shell.Length == 0 || at is null)
        {
            yield break;
        }
        yield return Wait.Seconds(delay);
        for (var i = 0; i < count; i++)
        {
            Templates.Instantiate(shell, at.Position, at.Rotation);
        }
    }

    /// <summary>Plays a clip of the gun's animation at a speed; false when there is no clip or no animation.</summary>
    public static bool PlayClip(ClipAnimation? animation, AnimationClip? clip, float playSpeed)
    {
        if (clip is null || animation is null)
        {
            return false;
        }
        animation.Play(clip);
        if (animation[clip.Name] is { } state)
        {
            state.Speed = playSpeed;
        }
        return true;
    }
}
