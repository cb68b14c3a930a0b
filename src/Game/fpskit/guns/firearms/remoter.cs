/*
 * Places a charge with one trigger press and detonates it with a later one. Act checks the empty
 * sound and the reload key, then passes the key state to Trigger, which starts Place or sets the
 * charge off and starts ReloadAfter. bombready links the two halves: Place sets it once the charge
 * is down, and the detonation clears it. While it is set, both the reload key and the empty sound
 * are held back.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A remote charge: the first press places it on the surface ahead, the second sets it off.</summary>
public sealed class remoter : KitGun
{
    public AudioClip? placeSound;
    public AnimationClip? placeAnim;
    public int mask = Physics.DefaultRaycastLayers;
    public Transform? handbomb;
    public string bombprefab = "";
    public Transform? bombposition;
    public remotebomb? bombInstance;
    public bool bombready;

    protected override bool Aims => false;

    protected override void Ready()
    {
        handbomb?.SceneObject.SetActive(true);
        bombready = false;
        PlayClip(readyAnim);
        canaim = canfire = true;
        inventory?.showAIM(false);
    }

    protected override void Trigger(bool pulled)
    {
        inventory?.showAIM(false);
        // The key is read as held, not as a fresh press, so the playing clip is what keeps one
        // long press from placing and detonating at once.
        if (!pulled || ClipPlaying || isreloading)
        {
            return;
        }
        if (!bombready && currentammo >= 1)
        {
            KitSounds.PlayVaried(myAudioSource, placeSound);
            PlayClip(placeAnim);
            currentammo -= 1;
            StartRoutine(Place(LengthOf(placeAnim)));
        }
        else if (bombready)
        {
            KitSounds.PlayVaried(myAudioSource, fireSound);
            PlayClip(fireAnim);
            // The charge may have gone from the world before the second press; the gun still plays
            // its clip, clears bombready and reloads.
            if (bombInstance.IsAlive())
            {
                bombInstance.detonate();
            }
            bombready = false;
            StartRoutine(ReloadAfter(LengthOf(fireAnim)));
        }
    }

    private IEnumerator Place(float length)
    {
        // Halfway through the clip the model in the hand gives way to the real charge.
        yield return Wait.Seconds(length / 2f);
        handbomb?.SceneObject.SetActive(false);
        var at = bombposition ?? Transform;
        var made = Templates.Instantiate(bombprefab, at.Position, at.Rotation);
        bombInstance = made?.GetComponent<remotebomb>();
        // Looks 2 units ahead for a surface. Without a hit, the charge keeps its body and stays
        // where it was made.
        if (made is not null && Physics.Raycast(at.Position, at.Forward, out var hit, 2f, mask, QueryTriggerInteraction.Ignore))
        {
            if (made.GetComponent<RigidBody>() is { } body)
            {
                // The body is removed at once, before the charge is attached, so physics can't
                // pull it off the surface.
                DestroyImmediate(body);
            }
            if (hit.SceneObject is { } surface)
            {
                made.Transform.SetParent(surface.Transform, worldPositionStays: true);
            }
            made.Transform.Position = hit.Point;
            made.Transform.Rotation = Rotation.FromToRotation(VectorX.Up, hit.Normal);
        }
        yield return Wait.Seconds(length / 2f);
        // Set after the full clip length, so the charge can't be set off while it is still being
        // placed.
        bombready = true;
    }

    private IEnumerator ReloadAfter(float length)
    {
        // Lets the detonation clip finish before the reload begins; with no reserve, no reload is
        // requested.
        yield return Wait.Seconds(length);
        if (ammo > 0)
        {
            Reload();
        }
    }

    // No automatic reload while a charge waits in the world: a new one comes after the detonation.
    protected override void Act()
    {
        var pulled = KitInput.Held("Fire1");
        if (pulled && currentammo < 1 && ammo < 1 && !bombready)
        {
            PlayEmpty();
        }
        if (KitInput.Held("Reload") && currentammo < clipSize && ammo > 0 && !bombready)
        {
            Reload();
        }
        Trigger(pulled);
    }

    protected override void StartReloadRoutine()
    {
        base.StartReloadRoutine();
        handbomb?.SceneObject.SetActive(true);
    }
}
