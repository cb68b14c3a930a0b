namespace Game.Input;

/// <summary>The win panel's stars: all hidden at first, the first n shown on a win.</summary>
public sealed class WinnerStarsController : Behaviour
{
    public SceneObject[] Stars { get; set; } = [];

    public void SetStarts(int count)
    {
        for (var i = 0; i < Math.Min(count, Stars.Length); i++)
        {
            Stars[i].SetActive(true);
        }
    }

    protected override void Awake()
    {
        foreach (var star in Stars)
        {
            star.SetActive(false);
        }
    }
}
