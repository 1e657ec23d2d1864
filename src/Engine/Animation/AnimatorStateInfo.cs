namespace Tovaro.Engine.Animation
{
    /// <summary>Where a layer of an animator is: its current state and how far into it.</summary>
    public readonly struct AnimatorStateInfo
    {
        public readonly int shortNameHash;
        public readonly int fullPathHash;
        /// <summary>Whole part = completed loops, fraction = progress in the current one.</summary>
        public readonly float normalizedTime;
        public readonly float length;
        public readonly float speed;
        public readonly bool loop;

        internal AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, float speed, bool loop)
        {
            this.shortNameHash = shortNameHash;
            this.fullPathHash = fullPathHash;
            this.normalizedTime = normalizedTime;
            this.length = length;
            this.speed = speed;
            this.loop = loop;
        }

        public bool IsName(string name)
        {
            int h = Animator.StringToHash(name);
            return h == shortNameHash || h == fullPathHash;
        }
    }
}
