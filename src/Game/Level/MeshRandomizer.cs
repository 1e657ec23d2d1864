using System.Collections.Generic;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Level
{
    /// <summary>Puts a random one of its meshes into the mesh filter.</summary>
    public class MeshRandomizer : Randomizer
    {
        public MeshFilter? meshFilter;
        public bool useTimeBasedRandom;
        public List<Mesh> meshes = new List<Mesh>();
        public int lastRandIndex = -1;

        protected override bool timeBased => useTimeBasedRandom;

        protected override void Choose(bool dontRepeat)
        {
            lastRandIndex = PickIndex(meshes.Count, lastRandIndex, dontRepeat);
            if (lastRandIndex >= 0 && meshFilter is not null) meshFilter.sharedMesh = meshes[lastRandIndex];
        }

        /// <summary>A random index below count, avoiding the previous one when asked and there is a choice; −1 for none.</summary>
        internal static int PickIndex(int count, int previous, bool dontRepeat)
        {
            if (count <= 0) return -1;
            if (dontRepeat && previous >= 0 && previous < count && count > 1)
            {
                int r = Tovaro.Engine.Core.Random.Range(0, count - 1);
                return r >= previous ? r + 1 : r;
            }
            return Tovaro.Engine.Core.Random.Range(0, count);
        }
    }
}
