using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// Small clips for interface elements, chests, pickups and labels, each named after the trigger
    /// that plays it, and a controller that plays each one from any state when its trigger fires.
    /// </summary>
    public static class TweenClips
    {
        /// <summary>Scale up past 1 and settle back (a pickup or a button press).</summary>
        public static AnimationClip Pop(string name = "Pop", float peak = 1.2f, float duration = 0.3f, string path = "")
        {
            var c = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(duration * 0.4f, peak), new Keyframe(duration, 1f));
            return Uniform(new AnimationClip(name), path, "localScale", c);
        }

        /// <summary>Grow from nothing to full size with a little overshoot (an element appearing).</summary>
        public static AnimationClip Show(string name = "Show", float duration = 0.35f, string path = "")
        {
            var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(duration * 0.7f, 1.1f), new Keyframe(duration, 1f));
            return Uniform(new AnimationClip(name), path, "localScale", c);
        }

        /// <summary>Shrink away to nothing.</summary>
        public static AnimationClip Hide(string name = "Hide", float duration = 0.25f, string path = "")
            => Uniform(new AnimationClip(name), path, "localScale", AnimationCurve.EaseInOut(0f, 1f, duration, 0f));

        /// <summary>Fades a component's float (a canvas group's "alpha" by default) between two values.</summary>
        public static AnimationClip Fade(string name, float from, float to, float duration = 0.3f, string path = "", string componentType = "CanvasGroup", string property = "alpha")
            => new AnimationClip(name).SetCurve(path, componentType, property, AnimationCurve.EaseInOut(0f, from, duration, to));

        /// <summary>A decaying side-to-side wobble about the vertical axis (a locked item, a chest waiting).</summary>
        public static AnimationClip Shake(string name = "Shake", float degrees = 12f, float duration = 0.4f, int swings = 4, string path = "")
        {
            var keys = new Keyframe[swings + 2];
            keys[0] = new Keyframe(0f, 0f);
            for (int i = 1; i <= swings; i++)
            {
                float t = duration * i / (swings + 1);
                keys[i] = new Keyframe(t, (i % 2 == 1 ? degrees : -degrees) * (1f - (float)(i - 1) / swings));
            }
            keys[swings + 1] = new Keyframe(duration, 0f);
            return new AnimationClip(name).SetCurve(path, CurveBinding.TransformType, "localEulerAngles.z", new AnimationCurve(keys).SmoothTangents());
        }

        /// <summary>Flashes a colour property to a colour and back (an image's "color" by default).</summary>
        public static AnimationClip ColorFlash(string name, Color rest, Color flash, float duration = 0.3f, string path = "", string componentType = "Image", string property = "color")
        {
            var clip = new AnimationClip(name);
            float[] r = { rest.r, rest.g, rest.b, rest.a }, f = { flash.r, flash.g, flash.b, flash.a };
            string[] ch = { ".r", ".g", ".b", ".a" };
            for (int i = 0; i < 4; i++)
                clip.SetCurve(path, componentType, property + ch[i], new AnimationCurve(new Keyframe(0f, r[i]), new Keyframe(duration * 0.3f, f[i]), new Keyframe(duration, r[i])));
            return clip;
        }

        /// <summary>
        /// A controller whose default state animates nothing and where each clip is a state entered
        /// from any state by the trigger of the clip's name; a clip holds its last pose until another fires.
        /// </summary>
        public static AnimatorController Controller(string name, params AnimationClip[] clips)
        {
            var ctl = new AnimatorController(name);
            var layer = ctl.baseLayer;
            layer.AddState("Idle");
            for (int i = 0; i < clips.Length; i++)
            {
                ctl.AddTrigger(clips[i].name);
                var s = layer.AddState(clips[i].name, clips[i]);
                layer.AddAnyStateTransition(s).When(clips[i].name);
            }
            return ctl;
        }

        static AnimationClip Uniform(AnimationClip clip, string path, string property, AnimationCurve c)
            => clip.SetVectorCurves(path, property, c, c, c);
    }
}
