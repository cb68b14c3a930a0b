/*
 * Starts a level from its button once the stored high level has reached the button's number, and
 * shows the lock cover by the same test.
 */
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>A level button of the car-launch game; its first child is the lock cover.</summary>
public sealed class Myval : Behaviour
{
    public int MyLevNum { get; set; }

    public bool IsLocked => StoredSettings.GetInt(CarInstantiate.HighLevKey) < MyLevNum;

    public void Play_lev()
    {
        if (IsLocked || CarInstantiate.ci is not { } game)
        {
            return;
        }
        StoredSettings.SetInt(CarInstantiate.SelectedLevelKey, MyLevNum);
        game.gameplay();
        game.blckscreen?.SetActive(true);
    }

    /// <summary>
    /// The cover is set only here, so a new high level shows when the button is next enabled.
    /// </summary>
    protected override void OnEnable()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(IsLocked);
        }
    }
}
