using System.Globalization;

namespace Game.CameraSystem;

public abstract partial class Config
{
    /// <summary>The parameter kinds; their names are also the kind names of the settings documents.</summary>
    public enum ConfigValue
    {
        Bool = 0,
        Range = 1,
        Vector3 = 2,
        Vector2 = 3,
        String = 4,
        Selection = 5,
    }

    /// <summary>One named parameter of a set.</summary>
    public interface Param
    {
        ConfigValue Type { get; }

        List<object?> Serialize();

        void Deserialize(IList<object?> data);

        void Interpolate(Param p0, Param p1, float t);

        void Set(Param p);

        Param Clone();
    }

    /// <summary>A new parameter of the kind with every field zero or empty.</summary>
    public static Param CreateParam(ConfigValue kind) => kind switch
    {
        ConfigValue.Bool => new BoolParam(),
        ConfigValue.Range => new RangeParam(),
        ConfigValue.Vector3 => new Vector3Param(),
        ConfigValue.Vector2 => new Vector2Param(),
        ConfigValue.String => new StringParam(),
        _ => new SelectionParam(),
    };

    /// <summary>Items an array of the kind needs, the kind name included.</summary>
    internal static int MinimumItems(ConfigValue kind) => kind switch
    {
        ConfigValue.Range or ConfigValue.Vector3 => 4,
        ConfigValue.Vector2 => 3,
        _ => 2,
    };

    private static float ToFloat(object? value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);
}
