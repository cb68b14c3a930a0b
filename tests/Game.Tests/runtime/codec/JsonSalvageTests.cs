/*
 * Checks the recovery of readable data from damaged JSON. One test bounds the memory used on
 * deeply nested, cut-off text, and the other checks which members survive and where the usable
 * prefix ends.
 */
using Game.GlobalComponent;

namespace Skyline.Game.Tests.Runtime.Codec;

public sealed class JsonSalvageTests
{
    [Theory]
    [InlineData("[", 16_000)]
    [InlineData("[", 32_000)]
    [InlineData("{\"a\":", 16_000)]
    [InlineData("{\"a\":[1,", 16_000)]
    public void Salvaging_a_deep_cut_off_text_costs_memory_in_proportion_to_its_length(string level, int levels)
    {
        var text = string.Concat(Enumerable.Repeat(level, levels));
        // A small read comes first so that one-time set-up of the serializer is not charged to the
        // measurement.
        SelvanSerializier.JSONDeserialize("[1]");

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Success does not matter here, only the bytes this thread allocates. Two lengths of the
        // same pattern show that the cost does not grow with the square.
        JsonSalvage.TryReadPrefix<Dictionary<string, bool>>(text, out _, out _);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each cut tried is a copy of the text, its closers and its tokens: a few hundred bytes a character in all.
        Assert.InRange(allocated, 0, 400L * text.Length);
    }

    [Theory]
    [InlineData("{\"abc\":true,\"def\":false,\"$type\":\"Bogus.Type\"}", new[] { "abc", "def" }, 23)]
    [InlineData("{\"abc\":true,\"def\":x,\"ghi\":true}", new[] { "abc" }, 11)]
    [InlineData("{\"abc\":true,\"d\\qf\":true}", new[] { "abc" }, 11)]
    public void A_text_damaged_inside_keeps_the_whole_members_before_the_damage(string text, string[] kept, int length)
    {
        Assert.True(JsonSalvage.TryReadPrefix<Dictionary<string, bool>>(text, out var value, out var at));

        Assert.Equal(kept, value.Keys);
        // The position counts the characters kept, before the closing brace is supplied.
        // {"abc":true is 11 long, and adding ,"def":false makes 23. An unknown type tag costs only
        // itself, while a bad value or a bad escape in a name also loses the members after it.
        Assert.Equal(length, at);
    }
}
