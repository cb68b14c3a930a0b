/*
 * Holds one empty internal type, with no state or behaviour.
 */
namespace Skyline.Content;
internal static class AssemblyMarker { }
