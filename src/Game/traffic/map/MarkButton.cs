namespace Game.Traffic;

/// <summary>Makes a map icon clickable: a tap on it runs its mark's action.</summary>
public sealed class MarkButton : Behaviour
{
    private MarkForMiniMap? mark;

    public void Init(MarkForMiniMap m) => mark = m;

    public void OnMarkClick() => mark?.MarckOnClick();
}
