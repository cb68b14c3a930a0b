/*
 * Copies placement from TargetTransform, which is only read, onto ChangeableTransform, which is
 * written. Tweak checks the settings and resets the depth counter, then TweakingTransform copies
 * one pair and calls itself for children whose names match.
 */
using Skyline.Engine.Core;

namespace Game.Tools;

/// <summary>Copies a hierarchy's placement onto a like-named one: position, rotation and scale as chosen.</summary>
public sealed class TransformTweaker : Behaviour
{
    public Transform? TargetTransform;
    public Transform? ChangeableTransform;
    public bool recursive;
    public bool copyLocalValue;
    /// <summary>
    /// With 0, the root and its matched children are copied, but no grandchildren. With 1, the
    /// first matched child also has its children visited, which raises the counter to 2 and stops
    /// its siblings from descending.
    /// </summary>
    public int howDeep;
    public bool copyPosition;
    public bool copyRotation;
    public bool copyScale;
    public bool tweak;
    public int counterDepth;

    public void Tweak()
    {
        if (TargetTransform is null || ChangeableTransform is null)
        {
            Log.Warning("Not set target transform or changable transform");
            return;
        }
        if (!copyPosition && !copyRotation && !copyScale)
        {
            Log.Warning("At least one option should be selected in 'what to copy'");
            return;
        }
        // The whole recursion shares this counter, so a direct call to TweakingTransform goes on
        // from the last run's count.
        counterDepth = 0;
        TweakingTransform(TargetTransform, ChangeableTransform);
    }

    // The depth counter only rises during a run, so it bounds how many transforms have their children visited.
    public void TweakingTransform(Transform target, Transform changeable)
    {
        // The parent goes before its children: moving it later would carry along children already
        // set to world values.
        CopyValues(target, changeable);
        if (!recursive || counterDepth > howDeep)
        {
            return;
        }
        counterDepth++;
        foreach (var child in changeable.Children.ToList())
        {
            // A child without a namesake is skipped with all below it; among several namesakes the
            // first is the source.
            if (target.Children.FirstOrDefault(c => c.SceneObject.Name == child.SceneObject.Name) is { } found)
            {
                TweakingTransform(found, child);
            }
        }
    }

    public void CopyValues(Transform target, Transform changeable)
    {
        if (copyPosition)
        {
            if (copyLocalValue)
            {
                changeable.LocalPosition = target.LocalPosition;
            }
            else
            {
                changeable.Position = target.Position;
            }
        }
        if (copyRotation)
        {
            if (copyLocalValue)
            {
                changeable.LocalRotation = target.LocalRotation;
            }
            else
            {
                changeable.Rotation = target.Rotation;
            }
        }
        if (copyScale)
        {
            // Scale is copied as the local value whatever copyLocalValue says.
            changeable.LocalScale = target.LocalScale;
        }
    }
}
