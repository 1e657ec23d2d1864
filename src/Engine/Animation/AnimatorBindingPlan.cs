namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// How a controller's clip curves map to animated values, worked out once per controller and shared
    /// by every animator that runs it: which curve feeds which channel, and which target (a path below
    /// the animator and a value on it) owns each channel. Each animator only resolves the targets in its
    /// own hierarchy, so a pawn whose skin wakes up mid-race binds without building the map again.
    /// </summary>
    internal sealed class AnimatorBindingPlan
    {
        /// <summary>A value the curves write: a transform (nine channels), a float or a colour on a component.</summary>
        internal sealed class TargetPlan
        {
            public CurveBinding binding = null!;
            public bool isTransform, isColor;
            public string baseProperty = "";
            /// <summary>Channel index per sub-value (−1 where no curve writes it); never changed once planned.</summary>
            public int[] channels = null!;
        }

        /// <summary>Per layer, per state, per curve of the state's clip: the channel it writes (−1: none).</summary>
        public int[][][] stateMaps = null!;
        public TargetPlan[] targets = null!;
        /// <summary>Per channel: the target that owns it and its sub-value there.</summary>
        public int[] channelTarget = null!, channelSlot = null!;
        /// <summary>The controller's layer, state and curve counts when planned; a plan that no longer matches is made again.</summary>
        public long shape;

        public int channelCount => channelTarget.Length;

        /// <summary>A cheap fingerprint of the controller's layout.</summary>
        public static long ShapeOf(AnimatorController ctl)
        {
            long h = ctl.layers.Count;
            for (int l = 0; l < ctl.layers.Count; l++)
            {
                var states = ctl.layers[l].states;
                h = h * 31 + states.Count;
                for (int s = 0; s < states.Count; s++)
                {
                    var clip = states[s].motion;
                    h = h * 31 + (clip is null ? -1 : clip.curves.Count);
                }
            }
            return h;
        }
    }
}
