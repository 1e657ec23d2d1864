using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Animation;

namespace Tovaro.Content.Pawns
{
    /// <summary>Authors a pose clip from bone rotations at key times, the way an animator keys a rig by hand.</summary>
    public sealed class ClipBuilder
    {
        readonly AnimationClip clip;
        readonly HashSet<string> rotated = new HashSet<string>();

        public ClipBuilder(string name, bool loop, float length)
        {
            clip = new AnimationClip(name, loop) { length = length };
        }

        /// <summary>Keys a bone's local Euler angles; times and angles pair up in order.</summary>
        public ClipBuilder Rotate(string path, float[] times, params Vector3[] angles)
        {
            var x = new AnimationCurve();
            var y = new AnimationCurve();
            var z = new AnimationCurve();
            for (int i = 0; i < times.Length; i++)
            {
                x.AddKey(times[i], angles[i].X);
                y.AddKey(times[i], angles[i].Y);
                z.AddKey(times[i], angles[i].Z);
            }
            rotated.Add(path);
            clip.SetVectorCurves(path, "localEulerAngles", x.SmoothTangents(), y.SmoothTangents(), z.SmoothTangents());
            return this;
        }

        /// <summary>Holds a bone at one rotation for the whole clip.</summary>
        public ClipBuilder Hold(string path, Vector3 angles) => Rotate(path, new[] { 0f }, angles);

        public ClipBuilder Move(string path, float[] times, params Vector3[] positions)
        {
            var x = new AnimationCurve();
            var y = new AnimationCurve();
            var z = new AnimationCurve();
            for (int i = 0; i < times.Length; i++)
            {
                x.AddKey(times[i], positions[i].X);
                y.AddKey(times[i], positions[i].Y);
                z.AddKey(times[i], positions[i].Z);
            }
            clip.SetVectorCurves(path, "localPosition", x.SmoothTangents(), y.SmoothTangents(), z.SmoothTangents());
            return this;
        }

        public ClipBuilder Event(float time, string function)
        {
            clip.AddEvent(time, function);
            return this;
        }

        /// <summary>Finishes the clip; bones of the rig it does not key are held at rest, so no pose leaks in from the last state.</summary>
        public AnimationClip Build(string[] rig)
        {
            for (int i = 0; i < rig.Length; i++)
                if (!rotated.Contains(rig[i])) Hold(rig[i], Vector3.Zero);
            return clip;
        }
    }
}
