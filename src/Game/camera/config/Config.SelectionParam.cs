/*
 * Holds a choice as an index into a list of texts. A document stores the kind name, the index and
 * then the choices, so ["Selection", 1, "A", "B"] selects "B".
 */
using System.Globalization;

namespace Game.CameraSystem;

public abstract partial class Config
{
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
            // Two items come before the choices: an array of four gives two choices, and one of
            // two gives an empty list.
            value = new string[data.Count - 2];
            for (var i = 0; i < value.Length; i++)
            {
                value[i] = Convert.ToString(data[i + 2], CultureInfo.InvariantCulture) ?? string.Empty;
            }
        }

        /// <summary>
        /// Only the index is taken, at once and whatever t is; this object keeps its own choices.
        /// </summary>
        public void Interpolate(Param p0, Param p1, float t) => index = ((SelectionParam)p1).index;

        public void Set(Param p) => index = ((SelectionParam)p).index;

        /// <summary>
        /// The copy shares the choices array, so changing an element through one would show in the
        /// other.
        /// </summary>
        public Param Clone() => new SelectionParam { index = index, value = value };
    }
}
