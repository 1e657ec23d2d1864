using System.Globalization;
using System.IO;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// How a run ended, as a replay must reproduce it: the outcome, the time from the start to the end in
    /// game seconds and in fixed steps, the place among the racers and the gems of the run with the finish's
    /// multiplier.
    /// </summary>
    public struct RunResult
    {
        public enum Outcome : byte { None = 0, Finished = 1, Died = 2, Quit = 3 }

        public Outcome outcome;
        public float seconds;
        public int steps, place, racers;
        public double gems;
        public float multiplier;

        /// <summary>Every figure the same, to the last bit.</summary>
        public readonly bool SameAs(RunResult o)
            => outcome == o.outcome && seconds.Equals(o.seconds) && steps == o.steps && place == o.place && racers == o.racers
               && gems.Equals(o.gems) && multiplier.Equals(o.multiplier);

        public override readonly string ToString()
        {
            var c = CultureInfo.InvariantCulture;
            string what = outcome switch { Outcome.Finished => "finished", Outcome.Died => "died", Outcome.Quit => "left", _ => "no end" };
            return what + " in " + seconds.ToString("0.000000", c) + " s (" + steps.ToString(c) + " steps), place " + place.ToString(c)
                + " of " + racers.ToString(c) + ", " + gems.ToString("R", c) + " gems, finish x" + multiplier.ToString("R", c);
        }

        public readonly void Write(BinaryWriter w)
        {
            w.Write((byte)outcome); w.Write(seconds); w.Write(steps); w.Write(place); w.Write(racers); w.Write(gems); w.Write(multiplier);
        }

        public static RunResult Read(BinaryReader r) => new RunResult
        {
            outcome = (Outcome)r.ReadByte(), seconds = r.ReadSingle(), steps = r.ReadInt32(), place = r.ReadInt32(),
            racers = r.ReadInt32(), gems = r.ReadDouble(), multiplier = r.ReadSingle(),
        };
    }
}
