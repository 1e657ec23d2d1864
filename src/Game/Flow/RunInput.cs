/*
 * Packs one step of the runner's controls into a small value that can be stored and later put
 * back. Recording calls Of and playback calls ApplyTo, so a control added to one must be added to
 * the other. Write and Read carry the same value through a binary stream, field by field in one
 * shared order.
 */
using System.IO;
using System.Numerics;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// One reading of the runner's controls as the game took it: the finger (held, where) and the keys' and
    /// pads' runner actions, with the recorded frame it was taken in (to tell when a replay has drifted).
    /// </summary>
    public struct RunInput
    {
        /// <summary>
        /// Size of what Write emits: int frame, ushort flags, sbyte nudge and five floats, 27 bytes
        /// in all.
        /// </summary>
        public const int Bytes = 4 + 2 + 1 + 5 * 4;

        /// <summary>
        /// The recorder passes its kept frame count minus one; playback compares this with its own
        /// frame to detect drift.
        /// </summary>
        public int frame;
        public ushort flags;
        public sbyte nudge;
        public Vector2 position;
        public float steer, pitch, laneAxis;

        /// <summary>
        /// These bits are written out as they are, so renumbering one changes what stored readings
        /// mean.
        /// </summary>
        const ushort Held = 1, SteerDigital = 2, Jump = 4, Slide = 8, SlideDown = 16, Hold = 32, HoldDown = 64,
            HoldUp = 128, StepLeft = 256, StepRight = 512, Active = 1024;

        public static RunInput Of(int frame, PrimaryPointer pointer, RunnerActions a)
        {
            // Held with jump gives 1 | 4 = 5; all eleven bits reach 2047, which fits the ushort.
            int f = (pointer.held ? Held : 0) | (a.steerDigital ? SteerDigital : 0) | (a.jump ? Jump : 0) | (a.slide ? Slide : 0)
                | (a.slideDown ? SlideDown : 0) | (a.hold ? Hold : 0) | (a.holdDown ? HoldDown : 0) | (a.holdUp ? HoldUp : 0)
                | (a.sideStepLeft ? StepLeft : 0) | (a.sideStepRight ? StepRight : 0) | (a.active ? Active : 0);
            return new RunInput
            {
                frame = frame, flags = (ushort)f, nudge = (sbyte)System.Math.Clamp(a.nudge, -1, 1),
                position = pointer.position, steer = a.steer, pitch = a.pitch, laneAxis = a.laneAxis,
            };
        }

        /// <summary>
        /// Overwrites false and zero values too, so no press lingers from the previous step.
        /// </summary>
        public readonly void ApplyTo(PrimaryPointer pointer, RunnerActions a)
        {
            pointer.Set((flags & Held) != 0, position);
            a.steer = steer; a.pitch = pitch; a.laneAxis = laneAxis; a.nudge = nudge;
            a.steerDigital = (flags & SteerDigital) != 0;
            a.jump = (flags & Jump) != 0;
            a.slide = (flags & Slide) != 0;
            a.slideDown = (flags & SlideDown) != 0;
            a.hold = (flags & Hold) != 0;
            a.holdDown = (flags & HoldDown) != 0;
            a.holdUp = (flags & HoldUp) != 0;
            a.sideStepLeft = (flags & StepLeft) != 0;
            a.sideStepRight = (flags & StepRight) != 0;
            a.active = (flags & Active) != 0;
        }

        public readonly void Write(BinaryWriter w)
        {
            w.Write(frame); w.Write(flags); w.Write(nudge);
            w.Write(position.X); w.Write(position.Y); w.Write(steer); w.Write(pitch); w.Write(laneAxis);
        }

        /// <summary>
        /// Initializers run in written order, so reordering them would misread the stream.
        /// </summary>
        public static RunInput Read(BinaryReader r) => new RunInput
        {
            frame = r.ReadInt32(), flags = r.ReadUInt16(), nudge = r.ReadSByte(),
            position = new Vector2(r.ReadSingle(), r.ReadSingle()), steer = r.ReadSingle(), pitch = r.ReadSingle(), laneAxis = r.ReadSingle(),
        };
    }
}
