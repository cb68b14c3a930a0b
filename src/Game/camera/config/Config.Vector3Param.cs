
/*
 * Holds a three-part vector, stored as its kind name, X, Y and Z, and blended between sets like a
 * number.
 */
namespace Game.CameraSystem;

public abstract partial class Config
{
    public sealed class Vector3Param : Param
    {
        public Vector3 value;

        public ConfigValue Type => ConfigValue.Vector3;

        public List<object?> Serialize() => [nameof(ConfigValue.Vector3), value.X, value.Y, value.Z];

        /// <summary>
        /// ApplyEntry lets through only arrays of at least four items, so all three parts are
        /// there.
        /// </summary>
        public void Deserialize(IList<object?> data) => value = new Vector3(ToFloat(data[1]), ToFloat(data[2]), ToFloat(data[3]));

        public void Interpolate(Param p0, Param p1, float t) =>
            value = Utils.Interpolation.LerpS2(((Vector3Param)p0).value, ((Vector3Param)p1).value, t);

        public void Set(Param p) => value = ((Vector3Param)p).value;

        public Param Clone() => new Vector3Param { value = value };
    }
}
