using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// A named set of curves over time (transforms and component values below an animator) with
    /// events at times. Its length is the last key or event unless set.
    /// </summary>
    public sealed class AnimationClip : EngineObject
    {
        internal readonly List<CurveBinding> curves = new List<CurveBinding>();
        internal readonly List<AnimationEvent> events = new List<AnimationEvent>();
        float? fixedLength;
        public bool loop;
        public float frameRate = 60f;

        public AnimationClip(string name, bool loop = false)
        {
            this.name = name;
            this.loop = loop;
        }

        public IReadOnlyList<CurveBinding> bindings => curves;
        public IReadOnlyList<AnimationEvent> allEvents => events;

        public float length
        {
            get
            {
                if (fixedLength.HasValue) return fixedLength.Value;
                float l = 0f;
                for (int i = 0; i < curves.Count; i++) if (curves[i].curve.endTime > l) l = curves[i].curve.endTime;
                for (int i = 0; i < events.Count; i++) if (events[i].time > l) l = events[i].time;
                return l;
            }
            set => fixedLength = value > 0f ? value : null;
        }

        /// <summary>Adds (or replaces) the curve that drives one property at a relative path.</summary>
        public AnimationClip SetCurve(string relativePath, string componentType, string propertyName, AnimationCurve curve)
        {
            for (int i = 0; i < curves.Count; i++)
            {
                var c = curves[i];
                if (c.path == relativePath && c.componentType == componentType && c.property == propertyName) { curves.RemoveAt(i); break; }
            }
            curves.Add(new CurveBinding(relativePath, componentType, propertyName, curve));
            return this;
        }

        public AnimationClip SetCurve(string relativePath, System.Type type, string propertyName, AnimationCurve curve)
            => SetCurve(relativePath, type == typeof(Transform) ? CurveBinding.TransformType : type.Name, propertyName, curve);

        /// <summary>Drives localPosition, localEulerAngles or localScale ("localScale") on all three axes with the same curve shape per axis.</summary>
        public AnimationClip SetVectorCurves(string relativePath, string transformProperty, AnimationCurve x, AnimationCurve y, AnimationCurve z)
        {
            SetCurve(relativePath, CurveBinding.TransformType, transformProperty + ".x", x);
            SetCurve(relativePath, CurveBinding.TransformType, transformProperty + ".y", y);
            SetCurve(relativePath, CurveBinding.TransformType, transformProperty + ".z", z);
            return this;
        }

        public AnimationClip AddEvent(AnimationEvent e)
        {
            int i = events.Count;
            while (i > 0 && events[i - 1].time > e.time) i--;
            events.Insert(i, e);
            return this;
        }

        public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

        public void ClearCurves() => curves.Clear();
    }
}
