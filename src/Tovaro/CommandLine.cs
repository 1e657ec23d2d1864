/*
 * Turns the argument array into one options object, which the program entry, the benchmark and the
 * run loop then read. Parse walks the arguments once, left to right; an option that takes a value
 * pulls the following argument through Next, and Int and Float check numbers. Bad input ends the
 * parse with an ArgumentException whose message is meant for the user. A repeated option keeps its
 * last value. Bench.Prepare later changes some of the fields for a benchmark.
 */
using System;
using System.Globalization;

namespace Tovaro
{
    /// <summary>The program's options, parsed from the command line.</summary>
    public sealed class CommandLine
    {
        public bool headless, autoplay, keysOnly, fullscreen, help;
        /// <summary>
        /// -1 is the level when none is given: --trace-level refuses negatives, while --level takes
        /// any whole number, so typing -1 there equals leaving it out.
        /// </summary>
        public int levels, width = 540, height = 960, startLevel = -1, traceLevel = -1;
        /// <summary>
        /// Null when not given, which keeps a typed 0 apart from no seed; a benchmark turns null
        /// into 1.
        /// </summary>
        public int? seed;
        /// <summary>
        /// Null means the option was not given; the program picks its mode and skips steps by
        /// testing for it.
        /// </summary>
        public string? dataDir, remoteConfig, replay, screenshot, gallery, galleryOnly, scene, stats, bench, renderAudio;
        public float screenshotAt = 3f;
        /// <summary>--ads: how adverts show (null keeps the stand-in's own choice).</summary>
        public Platform.Publisher.AdMode? ads;
        /// <summary>Simulated seconds a headless run lasts when nothing else ends it (0 = until quit).</summary>
        public float seconds;

        /// <summary>
        /// Printed as it stands, line breaks included, on a help request and after a parse error.
        /// Parse does not read it, so a change to the switch does not show up here by itself.
        /// </summary>
        public const string Usage =
@"Tovaro: a 3D race game.
Usage: Tovaro [options]
  --headless              run without a window on a simulated clock
  --autoplay              let the bot play
  --levels N              with --autoplay: quit after N levels
  --keys-only             with --autoplay: play and go through the screens with the keyboard alone
  --trace-level N         with --autoplay: log the runner's state four times a second on level N, to see where it fails
  --level N               start at level N (the tutorial is 0) and play on from it; the save keeps its progress
  --seed S                seed the game's random generator with S
  --replay FILE           play a recorded run back (the data folder's replays/ keeps the last 20); with
                          --headless at full speed, logging whether it ends as recorded (exit code 0 the
                          same, 3 different, 2 refused: another version or configuration, or a bad file)
  --seconds S             headless: stop after S simulated seconds
  --data-dir DIR          keep saves and logs in DIR
  --remote-config FILE    read the remote configuration from FILE
  --ads MODE              adverts: on (a placeholder screen), instant, or off (none; rewards granted at once)
  --screenshot FILE       save one frame as PNG and quit (with --at SECONDS, default 3)
  --at SECONDS            when to take the --screenshot
  --window WxH            window size in pixels (default 540x960)
  --fullscreen            start in full screen (F11 toggles)
  --gallery DIR           render track pieces, skins, screens and effects to PNG files in DIR
  --gallery-only KIND     with --gallery: only one folder (shapes, pieces, interface, skins, vehicles, shop, screens; chest: the chest game part of screens)
  --render-audio DIR      write every sound, the music and a few mixed moments of play as WAV files in DIR
  --scene NAME            open the named scene first (Loading, Game, Demo)
  --stats FILE            write one CSV row per frame (times per loop part, allocations, game state)
  --bench NAME            play a seeded scenario (gameplay, menu, restart, autoplay) and print its frame costs";

        /// <summary>Parses the arguments; throws ArgumentException with a readable message on bad input.</summary>
        public static CommandLine Parse(string[] args)
        {
            var o = new CommandLine();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Moves the loop's own index on, so the value is not read again as an option. It
                // takes the argument whatever it looks like: after --level, -1 arrives here as a
                // value. As the last argument, --seed fails with "--seed needs a value".
                string Next()
                {
                    if (i + 1 >= args.Length) throw new ArgumentException(a + " needs a value");
                    return args[++i];
                }
                switch (a)
                {
                    case "--headless": o.headless = true; break;
                    case "--autoplay": o.autoplay = true; break;
                    case "--keys-only": o.keysOnly = true; break;
                    case "--fullscreen": o.fullscreen = true; break;
                    case "--help": case "-h": o.help = true; break;
                    case "--levels": o.levels = Int(a, Next(), 0); break;
                    case "--level": o.startLevel = Int(a, Next(), int.MinValue); break;
                    case "--trace-level": o.traceLevel = Int(a, Next(), 0); break;
                    case "--seed": o.seed = Int(a, Next(), int.MinValue); break;
                    case "--seconds": o.seconds = Float(a, Next()); break;
                    case "--data-dir": o.dataDir = Next(); break;
                    case "--remote-config": o.remoteConfig = Next(); break;
                    case "--replay": o.replay = Next(); break;
                    case "--screenshot": o.screenshot = Next(); break;
                    case "--at": o.screenshotAt = Float(a, Next()); break;
                    case "--gallery": o.gallery = Next(); break;
                    case "--gallery-only":
                        o.galleryOnly = Next();
                        // The match is exact, case included. An unknown kind stops here because
                        // Gallery.Run would match nothing and write no images.
                        if (System.Array.IndexOf(Gallery.kinds, o.galleryOnly) < 0) throw new ArgumentException("--gallery-only expects one of " + string.Join(", ", Gallery.kinds) + ", not '" + o.galleryOnly + "'");
                        break;
                    // The export also makes the run headless, wherever the option stands, since no
                    // option sets headless back to false.
                    case "--render-audio": o.renderAudio = Next(); o.headless = true; break;
                    case "--scene": o.scene = Next(); break;
                    case "--stats": o.stats = Next(); break;
                    case "--bench":
                        o.bench = Next();
                        // Checked against the benchmark's own list, as the switch in Bench.Run has
                        // no default and would run no scenario for an unknown name.
                        if (Array.IndexOf(Bench.names, o.bench) < 0) throw new ArgumentException("--bench expects one of " + string.Join(", ", Bench.names) + ", not '" + o.bench + "'");
                        break;
                    case "--ads":
                        {
                            string v = Next();
                            o.ads = v.ToLowerInvariant() switch
                            {
                                "on" => Platform.Publisher.AdMode.Placeholder,
                                "instant" => Platform.Publisher.AdMode.Instant,
                                "off" => Platform.Publisher.AdMode.Off,
                                _ => throw new ArgumentException("--ads expects on, instant or off, not '" + v + "'"),
                            };
                            break;
                        }
                    case "--window":
                        {
                            string v = Next();
                            // Lowering the text lets 540X960 pass too. 540x960x2 splits into three
                            // parts and is refused here, while 540x splits into two and fails in
                            // Int on the empty height.
                            var parts = v.ToLowerInvariant().Split('x');
                            if (parts.Length != 2) throw new ArgumentException("--window expects WxH, for example 540x960");
                            o.width = Int(a, parts[0], 160);
                            o.height = Int(a, parts[1], 160);
                            break;
                        }
                    default: throw new ArgumentException("unknown option " + a);
                }
            }
            return o;
        }

        /// <summary>
        /// A sign and surrounding spaces are accepted, thousands separators are not, and a value
        /// beyond the int range is refused like any other bad text. A min of int.MinValue means no
        /// lower limit, and the message then leaves the limit out.
        /// </summary>
        static int Int(string opt, string v, int min)
        {
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                throw new ArgumentException(opt + " expects a whole number" + (min > int.MinValue ? " of at least " + min : "") + ", not '" + v + "'");
            return n;
        }

        /// <summary>
        /// NaN parses as a float and is not below 0, so it needs its own test. The invariant
        /// culture makes 0.5 valid in any locale and 0,5 invalid.
        /// </summary>
        static float Float(string opt, string v)
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || f < 0f || float.IsNaN(f))
                throw new ArgumentException(opt + " expects a non-negative number, not '" + v + "'");
            return f;
        }
    }
}
