
/*
 * Holds a number with its lower and upper limits, stored as kind name, value, min and max. The
 * limits travel and blend with the value but are not enforced here.
 */
namespace Game.CameraSystem;

public abstract partial class Config
{
    public sealed class RangeParam : Param
    {
        public float value;
        public float min;
        public float max;

        public ConfigValue Type => ConfigValue.Range;

        public List<object?> Serialize() => [nameof(ConfigValue.Range), value, min, max];

        public void Deserialize(IList<object?> data)
        {
            // ApplyEntry has already made sure of four items, so these indexes exist.
            value = ToFloat(data[1]);
            min = ToFloat(data[2]);
            max = ToFloat(data[3]);
        }

        public void Interpolate(Param p0, Param p1, float t)
        {
            // Both casts need range parameters; Update compares the kinds before it calls this.
            var a = (RangeParam)p0;
            var b = (RangeParam)p1;
            value = Utils.Interpolation.LerpS2(a.value, b.value, t);
            // The limits blend with the same t as the value.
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
}
