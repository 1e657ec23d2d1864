/*
 * Keeps the behaviours of one callback in a flat array, with each behaviour storing its own index,
 * so adding and removing need no search. Remove only blanks the entry, which keeps the other
 * indices valid during a pass. Compact closes the gaps in order and belongs between passes,
 * because it moves entries.
 */
namespace Tovaro.Engine.Core
{
    /// <summary>
    /// A list of behaviours for one callback. Removal leaves a hole (safe while iterating);
    /// holes are squeezed out between passes.
    /// </summary>
    internal sealed class BehaviourList
    {
        Behaviour?[] items = new Behaviour?[64];
        /// <summary>
        /// Includes the holes, so a loop up to count must expect null from the indexer.
        /// </summary>
        public int count;
        int holes;
        readonly int kind; // 0 fixed, 1 update, 2 late

        public BehaviourList(int kind) { this.kind = kind; }

        ref int Slot(Behaviour b)
        {
            if (kind == 0) return ref b.fixedSlot;
            if (kind == 1) return ref b.updateSlot;
            return ref b.lateSlot;
        }

        public void Add(Behaviour b)
        {
            ref int slot = ref Slot(b);
            // A slot of 0 or more means already listed, so adding twice has no effect.
            if (slot >= 0) return;
            if (count == items.Length) System.Array.Resize(ref items, items.Length * 2);
            slot = count;
            items[count++] = b;
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot < 0) return;
            items[slot] = null;
            slot = -1;
            holes++;
        }

        public Behaviour? this[int i] => items[i];

        public void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                items[w] = b;
                // The stored index must follow the move: A, null, C becomes A, C, with C's slot
                // going from 2 to 1.
                Slot(b) = w;
                w++;
            }
            for (int i = w; i < count; i++) items[i] = null;
            count = w;
            holes = 0;
        }

        public void Clear()
        {
            for (int i = 0; i < count; i++) { var b = items[i]; if (b is not null) Slot(b) = -1; items[i] = null; }
            count = 0; holes = 0;
        }
    }
}
