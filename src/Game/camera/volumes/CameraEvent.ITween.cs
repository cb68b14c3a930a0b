namespace Game.CameraSystem;

public sealed partial class CameraEvent
{
    /// <summary>One smooth change of a parameter of a named set, written into whichever mode is current at each step.</summary>
    public abstract class ITween
    {
        public string mode = string.Empty;
        public string key = string.Empty;
        public float time;
        public float timeout;

        public abstract void Interpolate(float t);

        /// <summary>The current mode's sets, or none while the current mode has none (the shop) or no mode is current: that step writes nothing.</summary>
        protected static Config? Target => CurrentConfig;
    }
}
