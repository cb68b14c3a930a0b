/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Game.GlobalComponent;
internal static class AssemblyMarker { }
