/*
 * Turns each conversation into one encoded string, which the quest line stores as a quest's start
 * or end dialog. The properties encode afresh on every read and keep no state.
 */
namespace Skyline.Content.Quests;

/// <summary>The conversations the quests carry, as the dialog texts their nodes hold.</summary>
public static class QuestDialogs
{
    public static string PhonesStart => Text("PhonesStart",
        ("Marta", "They took every phone off the stall and ran to the park."),
        ("Hero", "Which way?"),
        ("Marta", "The gang in the red jackets. Bring the phones back, I'll pay."));

    public static string PhonesEnd => Text("PhonesEnd",
        ("Marta", "All three! You're a lifesaver."));

    public static string ParkingStart => Text("ParkingStart",
        ("Vinnie", "I need a car off the street, quiet like. Bring one to the garage."));

    public static string RushStart => Text("RushStart",
        ("Doc", "The courier's late and the hospital needs this now. Run!"));

    public static string RushEnd => Text("RushEnd",
        ("Doc", "Just in time. The city owes you one."));

    public static string CarForSaleStart => Text("CarForSaleStart",
        ("Dealer", "Fancy a spin in the sports car? Take her round the block."));

    /// <summary>
    /// Keeps the lines in the order given, since that is the order of the conversation: PhonesStart
    /// becomes three replicas, by Marta, Hero and Marta again. A speaker may appear any number of
    /// times.
    /// </summary>
    private static string Text(string name, params (string Actor, string Line)[] lines) => global::Dialog.Encode(new global::Dialog
    {
        DialogName = name,
        Replics = [.. lines.Select(l => new global::Dialog.DialogReplica { Actor = l.Actor, Replica = l.Line })],
    });
}
