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

    public sealed class BoolParam : Param
    {
        public bool value;

        public ConfigValue Type => ConfigValue.Bool;

        public List<object?> Serialize() => [nameof(ConfigValue.Bool), value];

        public void Deserialize(IList<object?> data) => value = Convert.ToBoolean(data[1], CultureInfo.InvariantCulture);

        public void Interpolate(Param p0, Param p1, float t) => value = ((BoolParam)p1).value;

        public void Set(Param p) => value = ((BoolParam)p).value;

        public Param Clone() => new BoolParam { value = value };
    }

    public sealed class RangeParam : Param
    {
        public float value;
        public float min;
        public float max;

        public ConfigValue Type => ConfigValue.Range;

        public List<object?> Serialize() => [nameof(ConfigValue.Range), value, min, max];

        public void Deserialize(IList<object?> data)
        {
            value = ToFloat(data[1]);
            min = ToFloat(data[2]);
            max = ToFloat(data[3]);
        }

        public void Interpolate(Param p0, Param p1, float t)
        {
            var a = (RangeParam)p0;
            var b = (RangeParam)p1;
            value = Utils.Interpolation.LerpS2(a.value, b.value, t);
            min = Utils.Interpolation.LerpS2(a.min, b.min, t);
            max = Utils.Interpolation.LerpS2(a.max, b.max, t);
        }

        public void Set(Param p)
        {
            var r = (RangeParam)p;
            value = r.value;
            min = r.min;
            max = r.max;
        }

        public Param Clone() => new RangeParam { value = value, min = min, max = max };
    }

    public sealed class Vector3Param : Param
    {
        public Vector3 value;

        public ConfigValue Type => ConfigValue.Vector3;

        public List<object?> Serialize() => [nameof(ConfigValue.Vector3), value.X, value.Y, value.Z];

        public void Deserialize(IList<object?> data) => value = new Vector3(ToFloat(data[1]), ToFloat(data[2]), ToFloat(data[3]));

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Utils.Interpolation.LerpS2(((Vector3Param)p0).value, ((Vector3Param)p1).value, t);

        public void Set(Param p) => value = ((Vector3Param)p).value;

        public Param Clone() => new Vector3Param { value = value };
    }

    public sealed class Vector2Param : Param
    {
        public Vector2 value;

        public ConfigValue Type => ConfigValue.Vector2;

        public List<object?> Serialize() => [nameof(ConfigValue.Vector2), value.X, value.Y];

        public void Deserialize(IList<object?> data) => value = new Vector2(ToFloat(data[1]), ToFloat(data[2]));

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Utils.Interpolation.LerpS2(((Vector2Param)p0).value, ((Vector2Param)p1).value, t);

        public void Set(Param p) => value = ((Vector2Param)p).value;

        public Param Clone() => new Vector2Param { value = value };
    }

    public sealed class StringParam : Param
    {
        public string? value;

        public ConfigValue Type => ConfigValue.String;

        public List<object?> Serialize() => [nameof(ConfigValue.String), value];

        public void Deserialize(IList<object?> data) => value = Convert.ToString(data[1], CultureInfo.InvariantCulture);

        public void Interpolate(Param p0, Param p1, float t) => value = ((StringParam)p1).value;

        public void Set(Param p) => value = ((StringParam)p).value;

        public Param Clone() => new StringParam { value = value };
    }

    public sealed class SelectionParam : Param
    {
        public int index;
        public string[] value = [];

        public ConfigValue Type => ConfigValue.Selection;

        /// <summary>The selected text, or null when the index lies outside the choices.</summary>
        public string? Selected => index >= 0 && index < value.Length ? value[index] : null;

        public int Find(string val) => Array.IndexOf(value, val);

        public List<object?> Serialize()
        {
            var list = new List<object?>(value.Length + 2) { nameof(ConfigValue.Selection), index };
            list.AddRange(value);
            return list;
        }

        public void Deserialize(IList<object?> data)
        {
            index = Convert.ToInt32(data[1], CultureInfo.InvariantCulture);
            value = new string[data.Count - 2];
            for (var i = 0; i < value.Length; i++)
            {
                value[i] = Convert.ToString(data[i + 2], CultureInfo.InvariantCulture) ?? string.Empty;
            }
        }

        public void Interpolate(Param p0, Param p1, float t) => index = ((SelectionParam)p1).index;

        public void Set(Param p) => index = ((SelectionParam)p).index;

        public Param Clone() => new SelectionParam { index = index, value = value };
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
