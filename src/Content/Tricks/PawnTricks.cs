using System;
using System.Collections.Generic;
using System.IO;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Pawn;

namespace Tovaro.Content.Tricks
{
    /// <summary>
    /// The game's tricks, read once from data/tricks/tricks.json. Launches and swing releases draw from
    /// the air tricks; the rail slide is started only by the obstacles that name it. A missing or broken
    /// file is logged and replaced by a front flip and the rail slide, so pawns always have a trick.
    /// </summary>
    public static class PawnTricks
    {
        public const string FILE = "tricks/tricks.json";
        public const string RAIL_SLIDE = "RailSlide";

        static PawnTrick[]? _airTricks;
        static readonly Dictionary<string, PawnTrick> byName = new Dictionary<string, PawnTrick>(StringComparer.Ordinal);

        /// <summary>The random pool every pawn template gets.</summary>
        public static PawnTrick[] airTricks => _airTricks ?? Load(null);

        /// <summary>The slide a slide rail starts.</summary>
        public static PawnTrick railSlide
        {
            get
            {
                _ = airTricks;
                return byName.TryGetValue(RAIL_SLIDE, out var t) ? t : byName[RAIL_SLIDE] = FallbackSlide();
            }
        }

        /// <summary>A trick by its name, for obstacles that start one; null when there is none of that name.</summary>
        public static PawnTrick? Get(string name)
        {
            _ = airTricks;
            return byName.TryGetValue(name, out var t) ? t : null;
        }

        /// <summary>Reads the file (or the given text) and rebuilds the tricks; gives the air tricks.</summary>
        public static PawnTrick[] Load(string? text)
        {
            string? error = null;
            if (text is null)
            {
                try { text = File.ReadAllText(Path.Combine(AssetCatalog.dataRoot, FILE)); }
                catch (Exception e) { error = e.Message; }
            }
            var file = text is null ? null : Json.TryFromJson<TrickFile>(text, out error);
            byName.Clear();
            var air = new List<PawnTrick>();
            if (file is not null)
            {
                Add(file.airTricks, air);
                Add(file.specialTricks, null);
            }
            if (air.Count == 0)
            {
                Debug.LogError("Trick data could not be read (" + FILE + "): " + (error ?? "no air tricks") + "; using a front flip and the rail slide");
                air.Add(FallbackFlip());
                if (!byName.ContainsKey(RAIL_SLIDE)) byName[RAIL_SLIDE] = FallbackSlide();
            }
            _airTricks = air.ToArray();
            return _airTricks;
        }

        static void Add(TrickRecord[]? records, List<PawnTrick>? into)
        {
            if (records is null) return;
            for (int i = 0; i < records.Length; i++)
            {
                var r = records[i];
                if (r is null || string.IsNullOrEmpty(r.name)) continue;
                if (!Parse(r, r.playbackType, "playback type", out TrickAnimPlaybackType playback)
                    || !Parse(r, r.type, "trick type", out TrickType type)
                    || !Parse(r, r.flipDirection, "flip direction", out FlipDirection direction))
                    continue;
                var t = Trick(r.name, playback, r.animationId, type, direction, r.flipSpeed, r.duration);
                into?.Add(t);
            }
        }

        static bool Parse<T>(TrickRecord r, string value, string what, out T result) where T : struct, Enum
        {
            if (Enum.TryParse(value, false, out result) && Enum.IsDefined(result)) return true;
            Debug.LogWarning("Tricks: " + r.name + " has an unknown " + what + " '" + value + "'; skipped");
            return false;
        }

        static PawnTrick FallbackFlip() => Trick("FrontFlip", TrickAnimPlaybackType.Looping, TrickAnimations.TUCK, TrickType.Basic, FlipDirection.Forward, MathF.PI * 2f, 1f);

        static PawnTrick FallbackSlide() => Trick(RAIL_SLIDE, TrickAnimPlaybackType.Looping, TrickAnimations.RAIL_SLIDE, TrickType.Sliding, FlipDirection.None, 0f, 1f);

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
