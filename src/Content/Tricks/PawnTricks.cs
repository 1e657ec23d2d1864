using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using static Tovaro.Content.Tricks.TrickAnimations;

namespace Tovaro.Content.Tricks
{
    /// <summary>
    /// The game's tricks, made once for the process. Launches and swing releases draw from the air
    /// tricks; the rail slide carries a pawn along the track and is only started by the obstacles that name it.
    /// </summary>
    public static class PawnTricks
    {
        const float TURN = MathF.PI * 2f;

        static PawnTrick[]? _airTricks;
        static PawnTrick? _railSlide;
        static readonly Dictionary<string, PawnTrick> byName = new Dictionary<string, PawnTrick>(StringComparer.Ordinal);

        /// <summary>
        /// The random pool every pawn template gets. Spins and flips last a whole number of turns,
        /// so a trick that runs out in the air leaves the body upright.
        /// </summary>
        public static PawnTrick[] airTricks => _airTricks ??= new[]
        {
            Trick("FrontFlip", TrickAnimPlaybackType.Looping, TUCK, TrickType.Basic, FlipDirection.Forward, TURN / 1f, 1f),
            Trick("BackFlip", TrickAnimPlaybackType.Looping, TUCK, TrickType.Basic, FlipDirection.Backward, TURN / 1f, 1f),
            Trick("DoubleFrontFlip", TrickAnimPlaybackType.Looping, TUCK, TrickType.Basic, FlipDirection.Forward, 2f * TURN / 1.4f, 1.4f),
            Trick("SpinLeft", TrickAnimPlaybackType.Looping, SPREAD, TrickType.Basic, FlipDirection.Left, 2f * TURN / 1.2f, 1.2f),
            Trick("SpinRight", TrickAnimPlaybackType.Looping, SPREAD, TrickType.Basic, FlipDirection.Right, 2f * TURN / 1.2f, 1.2f),
            Trick("Superman", TrickAnimPlaybackType.Once, SUPERMAN, TrickType.Basic, FlipDirection.None, 0f, 0.9f),
            Trick("ScissorKick", TrickAnimPlaybackType.Once, SCISSOR_KICK, TrickType.Basic, FlipDirection.None, 0f, 0.7f),
        };

        /// <summary>A slide along the track at a steady speed for a second, whatever is in the way.</summary>
        public static PawnTrick railSlide => _railSlide ??= Trick("RailSlide", TrickAnimPlaybackType.Looping, RAIL_SLIDE, TrickType.Sliding, FlipDirection.None, 0f, 1f);

        /// <summary>A trick by its name, for obstacles that start one; null when there is none of that name.</summary>
        public static PawnTrick? Get(string name)
        {
            _ = airTricks;
            _ = railSlide;
            return byName.TryGetValue(name, out var t) ? t : null;
        }

        static PawnTrick Trick(string name, TrickAnimPlaybackType playback, int animationId, TrickType type, FlipDirection direction, float flipSpeed, float duration)
        {
            var t = DataAsset.Create<PawnTrick>(name);
            t.playbackType = playback;
            t.animationId = animationId;
            t.type = type;
            t.flipDirection = direction;
            t.flipSpeed = flipSpeed;
            t.duration = duration;
            byName[name] = t;
            return t;
        }
    }
}
