/*
 * Holds a text parameter, stored as its kind name and the text.
 */
using System.Globalization;

namespace Game.CameraSystem;

public abstract partial class Config
{
    public sealed class StringParam : Param
    {
        public string? value;

        public ConfigValue Type => ConfigValue.String;

        public List<object?> Serialize() => [nameof(ConfigValue.String), value];

        /// <summary>
        /// A null in the document becomes an empty text, because Convert.ToString turns a null
        /// object into one.
        /// </summary>
        public void Deserialize(IList<object?> data) => value = Convert.ToString(data[1], CultureInfo.InvariantCulture);

        /// <summary>
        /// Text cannot be blended, so the target's replaces it at once.
        /// </summary>
        public void Interpolate(Param p0, Param p1, float t) => value = ((StringParam)p1).value;

        public void Set(Param p) => value = ((StringParam)p).value;

        public Param Clone() => new StringParam { value = value };
    }
}
