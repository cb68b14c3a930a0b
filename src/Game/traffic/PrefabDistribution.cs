using System.Text;

namespace Game.Traffic;

/// <summary>A mix of templates with weights; the weights need not add up to 100 until the mix is normalised.</summary>
public sealed class PrefabDistribution
{
    public List<Chance> Chances = [];

    /// <summary>A template drawn with probability in proportion to its weight.</summary>
    public string? GetRandomPrefab()
    {
        if (Chances.Count == 0)
        {
            return null;
        }
        var sum = 0f;
        foreach (var chance in Chances)
        {
            sum += chance.Percent;
        }
        var r = Rand.Range(0f, sum);
        var running = 0f;
        foreach (var chance in Chances)
        {
            if (r < running + chance.Percent)
            {
                return chance.Prefab;
            }
            running += chance.Percent;
        }
        return Chances[^1].Prefab;
    }

    /// <summary>Scales the weights to add up to 100, each rounded to two decimals (halves to even).</summary>
    public PrefabDistribution Normalize()
    {
        var sum = 0f;
        foreach (var chance in Chances)
        {
            sum += chance.Percent;
        }
        // A mix of nothing but zero weights stays as it is rather than turning into NaN.
        if (sum <= 0f || !float.IsFinite(sum))
        {
            return this;
        }
        foreach (var chance in Chances)
        {
            var scaled = 100f / sum * chance.Percent;
            chance.Percent = (float)(Math.Round(scaled * 100.0, MidpointRounding.ToEven) / 100.0);
        }
        return this;
    }

    /// <summary>The mixes added together, the weights of a template shared between them summed, then normalised.</summary>
    public static PrefabDistribution AverageDistribution(IEnumerable<PrefabDistribution> distributions)
    {
        var result = new PrefabDistribution();
        foreach (var distribution in distributions)
        {
            foreach (var chance in distribution.Chances)
            {
                var same = result.Chances.Find(c => c.Prefab == chance.Prefab);
                if (same is not null)
                {
                    same.Percent += chance.Percent;
                }
                else
                {
                    result.Chances.Add(new Chance { Prefab = chance.Prefab, Percent = chance.Percent });
                }
            }
        }
        return result.Normalize();
    }

    /// <summary>The mixes weighted by the inverse of their distances; a weight that ends below 0.1 is dropped to 0.</summary>
    public static PrefabDistribution AverageDistanceDistribution(IReadOnlyList<KeyValuePair<PrefabDistribution, float>> distances)
    {
        var inverseSum = 0f;
        foreach (var (_, distance) in distances)
        {
            inverseSum += 1f / distance;
        }
        var c = 1f / inverseSum;
        var copies = new List<PrefabDistribution>(distances.Count);
        foreach (var (distribution, distance) in distances)
        {
            var copy = new PrefabDistribution { Chances = distribution.Chances.ConvertAll(ch => new Chance { Prefab = ch.Prefab, Percent = ch.Percent }) }.Normalize();
            foreach (var chance in copy.Chances)
            {
                chance.Percent = 1f / distance * (c * chance.Percent);
                if (chance.Percent < 0.1f)
                {
                    chance.Percent = 0f;
                }
            }
            copies.Add(copy);
        }
        return AverageDistribution(copies).Normalize();
    }

    public string GetStatusForLog()
    {
        var text = new StringBuilder();
        foreach (var chance in Chances)
        {
            text.Append(chance.Percent).Append("% - ").Append(chance.Prefab).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>One template of a mix with its weight.</summary>
    public sealed class Chance
    {
        public string Prefab = "";
        public float Percent;
    }
}
