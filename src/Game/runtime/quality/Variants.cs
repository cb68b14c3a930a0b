namespace Game.GlobalComponent;

/// <summary>The pattern table of the processor benchmark.</summary>
public static class Variants
{
    /// <summary>A new array of the nine patterns, in order.</summary>
    public static string[] variantsCopy =>
    [
        "agggtaaa|tttaccct",
        "[cgt]gggtaaa|tttaccc[acg]",
        "a[act]ggtaaa|tttacc[agt]t",
        "ag[act]gtaaa|tttac[agt]ct",
        "agg[act]taaa|ttta[agt]cct",
        "aggg[acg]aaa|ttt[cgt]ccct",
        "agggt[cgt]aa|tt[acg]accct",
        "agggta[cgt]a|t[acg]taccct",
        "agggtaa[cgt]|[acg]ttaccct",
    ];
}
