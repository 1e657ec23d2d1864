using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// Fixed moments of play, performed by the game's own sound manager, pawn sound relays and
    /// pooled sounds, and captured from the real mixer: the busiest second of a race, a line of
    /// gems, one gem, the finish. For listening without playing (WAV export) and for measuring.
    /// Each scenario starts the engine afresh, headless.
    /// </summary>
    public static class MixScenarios
    {
        /// <summary>Scenario names, as the exported files are called.</summary>
        public static readonly string[] names = { "BusySecond", "BusySecondRace", "GemLine", "OneGem", "Finish" };

        /// <summary>When the busy second starts in its scenario (music plays alone before it), in seconds.</summary>
        public const float BusyStart = 1f;
        /// <summary>When the finish is crossed in its scenario.</summary>
        public const float FinishAt = 2f;

        /// <summary>The sounds of one moment: a manager, a pool, ears at the origin, the player and two opponents.</summary>
        public sealed class Rig
        {
            public SoundManager manager = null!;
            public PawnAudio player = null!;
            public PawnAudio[] opponents = null!;
            public CaptureAudioDevice capture = null!;
        }

        /// <summary>Starts a fresh headless engine with the game's sounds ready and a capture as the output.</summary>
        public static Rig Build()
        {
            HeadlessHost.Start();
            SoundManager.instance = null;
            SoundManager.instanceGenerated = false;
            AudioManager.instance = null;
            // Heard as a new player hears it: sound and music on, every volume at its default.
            Save.settingsSaveData = new SettingsSaveData();
            GameAudio.mixer.ResetState();
            PrepareAll(0);
            new GameObject("Pool").AddComponent<ObjectPooling>();
            new GameObject("Ears").AddComponent<AudioListener>();
            var rig = new Rig { manager = SoundManagerBuilder.Build(null) };
            rig.player = GameAudio.AddPawnAudio(new GameObject("Player"), false);
            rig.opponents = new[]
            {
                GameAudio.AddPawnAudio(At("Opponent1", new Vector3(3f, 0f, 5f)), true),
                GameAudio.AddPawnAudio(At("Opponent2", new Vector3(-4f, 1f, 8f)), true),
            };
            HeadlessHost.Frame();
            HeadlessHost.Frame();
            rig.capture = new CaptureAudioDevice();
            AudioSystem.device = rig.capture;
            return rig;
        }

        static GameObject At(string name, Vector3 position)
        {
            var go = new GameObject(name);
            go.transform.position = position;
            return go;
        }

        /// <summary>Makes every effect, the manager's clips and one theme's music now.</summary>
        public static void PrepareAll(int musicId)
        {
            SoundLibrary.RenderAll();
            SoundManagerClips.RenderAll();
            foreach (var layer in new[] { "Base", "Run", "Ambo" }) MusicLibrary.Get(musicId, layer).LoadAudioData();
            AudioRenderQueue.WaitAll();
        }

        /// <summary>Plays the named scenario and returns the capture (interleaved stereo at the mixer's rate).</summary>
        public static float[] Render(string name)
        {
            var rig = Build();
            var events = new List<(float at, Action act)>();
            float length;
            var sm = rig.manager;
            switch (name)
            {
                case "BusySecond":
                case "BusySecondRace":
                    events.Add((0f, () => { sm.SetEnvironmentMusic(0, true); sm.PlayGameplaySnapshot(); }));
                    AddMoves(events, rig.player, BusyStart, true);
                    if (name == "BusySecondRace")
                    {
                        AddMoves(events, rig.opponents[0], BusyStart + 0.05f, false);
                        AddMoves(events, rig.opponents[1], BusyStart + 0.12f, false);
                        events.Add((BusyStart + 0.6f, (Action)(() => Tovaro.Game.Presentation.Audio.PlayClipAt(GameAudio.SoundGroup("explosion"), new Vector3(2f, 0f, 6f), 1f, 1f, 1f, true, false))));
                    }
                    length = BusyStart + 2f;
                    break;
                case "GemLine":
                    for (int i = 0; i < 8; i++) events.Add((0.1f + 0.12f * i, sm.GemCollectorGo));
                    length = 2.2f;
                    break;
                case "OneGem":
                    events.Add((0.1f, sm.GemCollectorGo));
                    length = 1.2f;
                    break;
                case "Finish":
                    events.Add((0f, () => { sm.SetEnvironmentMusic(0, true); sm.PlayGameplaySnapshot(); }));
                    events.Add((FinishAt, () => { sm.FinisherByPosition(); sm.PlaySnapshot(); }));
                    events.Add((FinishAt + 1.2f, sm.PositionTextSound));
                    length = FinishAt + 4f;
                    break;
                default:
                    Debug.LogWarning("No mix scenario called " + name);
                    length = 0f;
                    break;
            }
            Play(events, length);
            var data = rig.capture.ToArray();
            AudioSystem.device = null;
            return data;
        }

        /// <summary>Runs frames at 60 a second, firing each event in its frame, until the length is played.</summary>
        public static void Play(List<(float at, Action act)> events, float length)
        {
            events.Sort((a, b) => a.at.CompareTo(b.at));
            int next = 0;
            for (float t = 0f; t < length; t += 1f / 60f)
            {
                while (next < events.Count && events[next].at <= t + 1e-4f) events[next++].act();
                HeadlessHost.Frame(1f / 60f);
            }
        }

        /// <summary>A pawn's second of action: jump, rope out and in, a flip, a landing and running steps; the player also collects a line of gems and boosts.</summary>
        static void AddMoves(List<(float, Action)> events, PawnAudio pawn, float at, bool player)
        {
            var clips = pawn.clips!;
            events.Add((at, () => pawn.Play(pawn.abilitySource, clips.jump)));
            events.Add((at + 0.25f, () => pawn.Play(pawn.abilitySource, GameAudio.SoundGroup("grapple"))));
            events.Add((at + 0.4f, () => pawn.Play(pawn.itemSource, GameAudio.SoundGroup("ropeAttach"))));
            events.Add((at + 0.5f, () => pawn.Play(pawn.abilitySource, clips.flip)));
            events.Add((at + 0.85f, () => pawn.Play(pawn.abilitySource, clips.landSoft)));
            for (int i = 0; i < 3; i++) events.Add((at + 0.9f + 0.14f * i, pawn.PlayFootstepSound));
            if (!player) return;
            var sm = SoundManager.instance!;
            for (int i = 0; i < 8; i++) events.Add((at + 0.1f + 0.1f * i, sm.GemCollectorGo));
            events.Add((at + 0.9f, (Action)(() => Tovaro.Game.Presentation.Audio.PlayClip(GameAudio.SoundGroup("boost"), 1f, 1f, false))));
        }
    }
}
