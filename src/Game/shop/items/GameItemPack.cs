/*
 * Groups items and matches by array identity, so another array with the same items gives false.
 */
namespace Game.Items;

/// <summary>Several items handed out together.</summary>
public class GameItemPack : GameItem
{
    public GameItem[] PackedItems = [];

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && ReferenceEquals(parameters[0], PackedItems);
}
