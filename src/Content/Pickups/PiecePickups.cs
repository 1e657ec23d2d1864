using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Content.Pickups
{
    /// <summary>
    /// Pickups placed from a track piece's builder, relative to its head like the ground is: call them in the
    /// chain just before the run, gap or turn they belong to. Distances are metres ahead of the head, to its
    /// right and above the ground the head stands on.
    /// </summary>
    public static class PiecePickups
    {
        /// <summary>Gems on the ground in a straight row from one distance to another, both ends included.</summary>
        public static PatternBuilder Gems(this PatternBuilder b, float from, float to, int count, float side = 0f, float up = 0f)
        {
            PickupBuilder.GemLine(b.gameObject, b.At(from, side, up), b.At(to, side, up), count);
            return b;
        }

        /// <summary>Gems weaving across the racing line: the runner who follows them takes the lot.</summary>
        public static PatternBuilder GemWeave(this PatternBuilder b, float from, float to, int count, float sideways)
        {
            PickupBuilder.GemZigZag(b.gameObject, b.At(from), b.At(to), sideways, count);
            return b;
        }

        /// <summary>Gems along an arc over a gap or a launch, peaking the given height above the straight line between the ends.</summary>
        public static PatternBuilder GemArc(this PatternBuilder b, float from, float to, float height, int count, float fromUp = 0f, float toUp = 0f, float side = 0f)
        {
            PickupBuilder.GemArc(b.gameObject, b.At(from, side, fromUp), b.At(to, side, toUp), height, count);
            return b;
        }

        /// <summary>A chest key on the racing line; it shows only where the chest game wants one (once a level).</summary>
        public static PatternBuilder ChestKey(this PatternBuilder b, float ahead, float side = 0f, float up = 0f)
        {
            PickupBuilder.Key(b.gameObject, b.At(ahead, side, up));
            return b;
        }

        /// <summary>A jump pad across the racing line: a hop of the given push up and along (path space).</summary>
        public static PatternBuilder JumpPad(this PatternBuilder b, float ahead, float upPush, float forwardPush, float side = 0f)
        {
            PickupBuilder.JumpPad(b.gameObject, b.At(ahead, side), b.Heading, new Vector3(0f, upPush, forwardPush));
            return b;
        }

        /// <summary>A boost pad with its chevrons pointing down the track.</summary>
        public static PatternBuilder BoostPad(this PatternBuilder b, float ahead, float side = 0f, float multiplier = 1f)
        {
            PickupBuilder.BoostPad(b.gameObject, b.At(ahead, side), b.Heading, multiplier);
            return b;
        }

        /// <summary>A post to vault, facing down the track.</summary>
        public static PatternBuilder LeapPost(this PatternBuilder b, float ahead, float side = 0f, float height = 3f)
        {
            PickupBuilder.LeapPost(b.gameObject, b.At(ahead, side), b.Heading, height);
            return b;
        }

        /// <summary>Breakable crates: one at each of the sides given, a little turned so a row does not look stamped.</summary>
        public static PatternBuilder Crates(this PatternBuilder b, float ahead, params float[] sides)
        {
            for (int i = 0; i < sides.Length; i++)
                PickupBuilder.Crate(b.gameObject, b.At(ahead + (i % 2) * 0.8f, sides[i]), b.Heading * Quat.Euler(0f, 8f + 17f * i, 0f));
            return b;
        }
    }
}
