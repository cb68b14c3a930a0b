/*
 * Wraps one list; an index outside it throws, as List does.
 */
namespace Game.Character;

/// <summary>A designer-filled list asset.</summary>
public class BaseListScriptable<T>
{
    public List<T> m_Details = [];

    public int Count => m_Details.Count;

    public T this[int index] => m_Details[index];
}
