using System.Collections.Generic;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Named sprite sets that rich text refers to (&lt;sprite="Diamond" index=0&gt;, &lt;sprite name="Diamond"&gt;).
    /// Content registers them at start-up; they live for the process.
    /// </summary>
    public static class UISprites
    {
        static readonly Dictionary<string, Sprite[]> sets = new Dictionary<string, Sprite[]>();

        public static void Register(string setName, params Sprite[] sprites) => sets[setName] = sprites;

        /// <summary>The sprite at an index of a named set, or null.</summary>
        public static Sprite? Get(string setName, int index)
            => sets.TryGetValue(setName, out var arr) && index >= 0 && index < arr.Length ? arr[index] : null;

        /// <summary>The first sprite of that name in any set (a set of that name counts by its first sprite).</summary>
        public static Sprite? Find(string spriteName)
        {
            foreach (var kv in sets)
                for (int i = 0; i < kv.Value.Length; i++)
                    if (kv.Value[i].name == spriteName) return kv.Value[i];
            return Get(spriteName, 0);
        }
    }
}
