namespace Game.GlobalComponent;

/// <summary>
/// Keeps dictionary keys apart from the encoding's own members ("$type", "$id", "$ref", "$content"): such a key, and
/// any key that already looks escaped, is written with one more leading "$", and read back with one less.
/// </summary>
internal static class DictionaryKeys
{
    public static string Escape(string key) => LooksReserved(key, minimumDollars: 1) ? "$" + key : key;

    public static string Unescape(string key) => LooksReserved(key, minimumDollars: 2) ? key[1..] : key;

    private static bool LooksReserved(string key, int minimumDollars)
    {
        if (key.Length < 3 || key[0] != '$')
        {
            return false;
        }
        var dollars = 1;
        while (dollars < key.Length && key[dollars] == '$')
        {
            dollars++;
        }
        return dollars >= minimumDollars && key.AsSpan(dollars) is "type" or "id" or "ref" or "content";
    }
}
