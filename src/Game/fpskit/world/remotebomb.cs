/*
 * Starts a routine that waits, spawns the explosion and destroys the bomb; detonate uses the
 * waitdetonate delay, while explode takes the caller's.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;

namespace Game.FpsKit;

/// <summary>A placed charge that explodes a moment after the detonator's press.</summary>
public sealed class remotebomb : Behaviour
{
    public float waitdetonate = 0.8f;
    public string explosion = "";

    public void detonate() => explode(waitdetonate);

    public void explode(float delay) => StartRoutine(Explode(delay));

    private IEnumerator Explode(float delay)
    {
        yield return Wait.Seconds(delay);
        // The position is read after the wait, so a bomb that moved meanwhile explodes where it is
        // now.
        Templates.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }
}
