/*
 * Holds a true-or-false parameter, stored in a settings document as its kind name and the value.
 */
using System.Globalization;

namespace Game.CameraSystem;

public abstract partial class Config
{
    public sealed class BoolParam : Param
    {
        public bool value;

        public ConfigValue Type => ConfigValue.Bool;

        public List<object?> Serialize() => [nameof(ConfigValue.Bool), value];

        public void Deserialize(IList<object?> data) => value = Convert.ToBoolean(data[1], CultureInfo.InvariantCulture);

        /// <summary>
        /// A flag has no halfway state, so it takes the target's value on the first blend step,
        /// whatever t is.
        /// </summary>
        public void Interpolate(Param p0, Param p1, float t) => value = ((BoolParam)p1).value;

        public void Set(Param p) => value = ((BoolParam)p).value;

        public Param Clone() => new BoolParam { value = value };
    }
}
