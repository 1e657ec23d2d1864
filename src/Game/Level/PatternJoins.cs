using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Pieces that must not follow one another: the throw off the first lands where the second cannot be
    /// run on (in its gap, between its canyon walls, past the grab point it needs), as bot runs over every
    /// pair of pieces show. A drawn sequence is reordered around such a join, or the piece after it swapped
    /// for another of the level's list; a sequence that cannot be mended is played as drawn, with a warning.
    /// </summary>
    public static class PatternJoins
    {
        static readonly HashSet<(string, string)> refused = new HashSet<(string, string)>();

        public static void Refuse(string first, string then) => refused.Add((first, then));

        public static void Clear() => refused.Clear();

        public static bool CanFollow(string first, string then) => !refused.Contains((first, then));

        /// <summary>Mends the main sequence in place, coming after <paramref name="start"/>; false when a refused join is left.</summary>
        public static bool Mend(List<string> sequence, string start, IReadOnlyList<string> candidates)
        {
            if (refused.Count == 0) return true;
            bool mended = true;
            for (int i = 0; i < sequence.Count; i++)
            {
                string prev = i == 0 ? start : sequence[i - 1];
                if (CanFollow(prev, sequence[i])) continue;
                if (SwapLater(sequence, i, start) || Replace(sequence, i, prev, candidates)) continue;
                mended = false;
                Debug.LogWarning("Level sequence keeps a join that cannot be crossed: " + prev + " then " + sequence[i]);
            }
            return mended;
        }

        /// <summary>Swaps in a later piece when every join around both places then holds.</summary>
        static bool SwapLater(List<string> s, int i, string start)
        {
            for (int j = i + 1; j < s.Count; j++)
            {
                (s[i], s[j]) = (s[j], s[i]);
                if (JoinHolds(s, i, start) && JoinHolds(s, i + 1, start) && JoinHolds(s, j, start) && JoinHolds(s, j + 1, start)) return true;
                (s[i], s[j]) = (s[j], s[i]);
            }
            return false;
        }

        /// <summary>The join into place k (from the start piece for k = 0) holds; past the end there is none.</summary>
        static bool JoinHolds(List<string> s, int k, string start) => k >= s.Count || CanFollow(k == 0 ? start : s[k - 1], s[k]);

        /// <summary>Puts the first of the level's pieces, in list order, that fits between its neighbours.</summary>
        static bool Replace(List<string> s, int i, string prev, IReadOnlyList<string> candidates)
        {
            string next = i + 1 < s.Count ? s[i + 1] : "";
            for (int k = 0; k < candidates.Count; k++)
            {
                string c = candidates[k];
                if (string.IsNullOrEmpty(c) || !CanFollow(prev, c) || (next.Length > 0 && !CanFollow(c, next))) continue;
                s[i] = c;
                return true;
            }
            return false;
        }
    }
}
