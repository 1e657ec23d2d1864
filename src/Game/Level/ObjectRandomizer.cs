/*
 * Keeps a random subset of a list of objects active. Choose builds a list of candidate indexes,
 * strikes out random ones until the wanted number is left, then switches the objects to match and
 * remembers the indexes for the next draw.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>Shows activeObjectCount of its objects, chosen at random, and hides the rest.</summary>
    public class ObjectRandomizer : Randomizer
    {
        public bool useSystemRandom;
        public List<GameObject?> objects = new List<GameObject?>();
        public int activeObjectCount = 1;
        public List<int> lastRandIndexes = new List<int>();

        protected override bool timeBased => useSystemRandom;

        protected override void Choose(bool dontRepeat)
        {
            var pick = new List<int>();
            if (objects.Count > 0 && activeObjectCount > 0)
            {
                for (int i = 0; i < objects.Count; i++) pick.Add(i);
                // The previous picks drop out only when they can't use up the whole list: with 4
                // objects, 1 active and index 2 shown last, the draw is among 0, 1 and 3.
                if (dontRepeat && lastRandIndexes.Count > 0 && lastRandIndexes.Count < objects.Count)
                    for (int i = 0; i < lastRandIndexes.Count; i++) pick.Remove(lastRandIndexes[i]);
                while (pick.Count > activeObjectCount) pick.RemoveAt(Random.Range(0, pick.Count));
            }
            lastRandIndexes = pick;
            for (int i = 0; i < objects.Count; i++) objects[i]?.SetActive(false);
            for (int i = pick.Count - 1; i >= 0; i--) objects[pick[i]]?.SetActive(true);
        }

        /// <summary>Hides every object, then shows the one at the index (if there is one).</summary>
        public void EnableObjectByIndex(int index)
        {
            for (int i = 0; i < objects.Count; i++) objects[i]?.SetActive(false);
            if (index >= 0 && index < objects.Count) objects[index]?.SetActive(true);
        }
    }
}
