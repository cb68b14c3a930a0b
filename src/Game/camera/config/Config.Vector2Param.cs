
/*
 * Holds a two-part vector, stored as its kind name, X and Y, and blended between sets like a
 * number.
 */
namespace Game.CameraSystem;

public abstract partial class Config
{
    public sealed class Vector2Param : Param
    {
        public Vector2 value;

        public ConfigValue Type => ConfigValue.Vector2;

        public List<object?> Serialize() => [nameof(ConfigValue.Vector2), value.X, value.Y];

        /// <summary>
        /// ApplyEntry lets through only arrays of at least three items, so both parts are there.
        /// </summary>
        public void Deserialize(IList<object?> data) => value = new Vector2(ToFloat(data[1]), ToFloat(data[2]));

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Utils.Interpolation.LerpS2(((Vector2Param)p0).value, ((Vector2Param)p1).value, t);

        public void Set(Param p) => value = ((Vector2Param)p).value;

        public Param Clone() => new Vector2Param { value = value };
    }
}
