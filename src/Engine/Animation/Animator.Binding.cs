/*
 * Turns the clip curves of a controller into flat channel numbers and finds the objects those
 * channels drive. Bind takes the plan stored on the controller, or has Plan and PlanCurve build
 * one when none fits, then resolves each planned target below this animator and reads its rest
 * value. The plan is kept on the controller, while the targets and value arrays belong to this
 * animator. Evaluate and Apply index these arrays, so Bind must come before them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    // Binding: each clip curve is resolved once to a transform channel or a component value below the animator.
    public sealed partial class Animator
    {
        void Bind()
        {
            bound = true;
            var ctl = controller!;
            long shape = AnimatorBindingPlan.ShapeOf(ctl);
            // Another animator with the same controller reuses the stored plan as long as the
            // shape number is unchanged.
            if (ctl.bindingPlan is not { } plan || plan.shape != shape)
            {
                plan = Plan(ctl);
                plan.shape = shape;
                ctl.bindingPlan = plan;
            }
            stateMaps = plan.stateMaps;
            targets = new Target[plan.targets.Length];
            for (int i = 0; i < targets.Length; i++) targets[i] = ResolveTarget(plan.targets[i]);
            int n = plan.channelCount;
            channelDefaults = new float[n];
            // Rest values are read from the objects as they stand at this moment; that pose is
            // what blends start from and what RestoreDefaults returns to.
            for (int c = 0; c < n; c++) channelDefaults[c] = RestValue(targets[plan.channelTarget[c]], plan.channelSlot[c]);
            channelValues = new float[n];
            acc = new float[n];
            markCur = new int[n];
            markNext = new int[n];
            touched = new int[n];
            // The new marks are all 0 and Evaluate raises stamp before using it, so no channel
            // starts out looking touched.
            stamp = 0;
        }

        /// <summary>
        /// The result is indexed as stateMaps[layer][state][curve] and gives a channel number. The
        /// lists and the key dictionary span all layers and states, so curves that drive the same
        /// value share one channel wherever they occur.
        /// </summary>
        AnimatorBindingPlan Plan(AnimatorController ctl)
        {
            var plans = new List<AnimatorBindingPlan.TargetPlan>();
            var keys = new Dictionary<string, int>(StringComparer.Ordinal);
            var channelTarget = new List<int>();
            var channelSlot = new List<int>();
            var maps = new int[ctl.layers.Count][][];
            for (int l = 0; l < ctl.layers.Count; l++)
            {
                var states = ctl.layers[l].states;
                maps[l] = new int[states.Count][];
                for (int s = 0; s < states.Count; s++)
                {
                    var clip = states[s].motion;
                    if (clip is null) { maps[l][s] = Array.Empty<int>(); continue; }
                    var map = new int[clip.curves.Count];
                    for (int c = 0; c < map.Length; c++) map[c] = PlanCurve(clip.curves[c], plans, keys, channelTarget, channelSlot);
                    maps[l][s] = map;
                }
            }
            return new AnimatorBindingPlan
            {
                stateMaps = maps,
                targets = plans.ToArray(),
                channelTarget = channelTarget.ToArray(),
                channelSlot = channelSlot.ToArray(),
            };
        }

        /// <summary>
        /// Returns the channel for a curve, creating its target or slot on first use. A result of
        /// -1 makes Accumulate skip the curve.
        /// </summary>
        int PlanCurve(CurveBinding b, List<AnimatorBindingPlan.TargetPlan> plans, Dictionary<string, int> keys, List<int> channelTarget, List<int> channelSlot)
        {
            bool isTransform = b.componentType == CurveBinding.TransformType;
            int sub;
            string baseProp;
            if (isTransform)
            {
                sub = TransformChannel(b.property);
                if (sub < 0) { Warn(StringToHash(b.property), "Clip property '" + b.property + "' is not a transform value"); return -1; }
                baseProp = "";
            }
            else
            {
                sub = b.colorChannel;
                baseProp = b.baseProperty;
            }
            // Curves for localPosition.x and localScale.y on the path Arm give the same key, hence
            // one target with slots 0 and 7 in use. The suffix keeps a colour and a plain float of
            // the same base name apart.
            string key = b.path + "|" + b.componentType + "|" + baseProp + (isTransform ? "" : sub >= 0 ? "|c" : "|f");
            if (!keys.TryGetValue(key, out int ti))
            {
                int width = isTransform ? 9 : sub >= 0 ? 4 : 1;
                var plan = new AnimatorBindingPlan.TargetPlan { binding = b, isTransform = isTransform, isColor = sub >= 0, baseProperty = baseProp, channels = new int[width] };
                // 0 is a valid channel number, so -1 has to mark the slots that no curve drives.
                Array.Fill(plan.channels, -1);
                ti = plans.Count;
                plans.Add(plan);
                keys[key] = ti;
            }
            var target = plans[ti];
            int slot = isTransform ? sub : sub >= 0 ? sub : 0;
            if (target.channels[slot] >= 0) return target.channels[slot];
            // channelTarget and channelSlot grow together, so their count before the two adds is
            // the new channel's index in both.
            target.channels[slot] = channelTarget.Count;
            channelTarget.Add(ti);
            channelSlot.Add(slot);
            return target.channels[slot];
        }

        /// <summary>
        /// Slot / 3 selects position, angles or scale and slot % 3 selects the axis. RestValue and
        /// Apply rely on this order.
        /// </summary>
        static int TransformChannel(string p) => p switch
        {
            "localPosition.x" => 0, "localPosition.y" => 1, "localPosition.z" => 2,
            "localEulerAngles.x" => 3, "localEulerAngles.y" => 4, "localEulerAngles.z" => 5,
            "localScale.x" => 6, "localScale.y" => 7, "localScale.z" => 8,
            _ => -1,
        };

        /// <summary>
        /// When the path or a matching component is not found, the target keeps null references:
        /// RestValue then gives 0 and Apply passes over it.
        /// </summary>
        Target ResolveTarget(AnimatorBindingPlan.TargetPlan plan)
        {
            var b = plan.binding;
            bool isTransform = plan.isTransform;
            string baseProp = plan.baseProperty;
            var t = new Target(plan.channels) { kind = isTransform ? 0 : plan.isColor ? 2 : 1 };
            var tr = FindPath(transform, b.path);
            if (tr is null) return t;
            if (isTransform) { t.transform = tr; return t; }
            int id = StringToHash(baseProp);
            var comps = tr.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                // The first component in list order that passes all three tests is taken.
                if (comps[i] is not IAnimatable a || !IsOfType(comps[i].GetType(), b.componentType) || !a.HasAnimatedProperty(id)) continue;
                t.animatable = a;
                t.propertyId = id;
                break;
            }
            return t;
        }

        static bool IsOfType(Type t, string name)
        {
            if (name.Length == 0) return true;
            // Walking up the base classes lets a curve bound to a base class name find a derived
            // component. Only the short class name is compared, without its namespace.
            for (var k = t; k is not null; k = k.BaseType) if (k.Name == name) return true;
            return false;
        }

        /// <summary>
        /// Descends one name at a time: Arm/Hand is matched as characters 0 to 3, then 4 to 8,
        /// without cutting substrings. Among siblings of the same name the first is followed, with
        /// no return to the others if the rest of the path fails there.
        /// </summary>
        static Transform? FindPath(Transform root, string path)
        {
            if (string.IsNullOrEmpty(path)) return root;
            var cur = root;
            int start = 0;
            while (start <= path.Length && cur is not null)
            {
                int slash = path.IndexOf('/', start);
                int end = slash < 0 ? path.Length : slash;
                Transform? found = null;
                for (int i = 0; i < cur.childCount; i++)
                {
                    var c = cur.GetChild(i);
                    // The length test is needed because the bounded comparison alone would accept
                    // Arm2 for Arm.
                    if (c.gameObject.name.Length == end - start && string.CompareOrdinal(c.gameObject.name, 0, path, start, end - start) == 0) { found = c; break; }
                }
                cur = found;
                if (slash < 0) break;
                start = slash + 1;
            }
            return cur;
        }

        static float RestValue(Target t, int slot)
        {
            if (t.kind == 0)
            {
                if (t.transform is null) return 0f;
                Vector3 v = slot < 3 ? t.transform.localPosition : slot < 6 ? t.transform.localEulerAngles : t.transform.localScale;
                // Slot 7, for example, reads localScale, and 7 % 3 = 1 picks Y.
                return (slot % 3) switch { 0 => v.X, 1 => v.Y, _ => v.Z };
            }
            if (t.animatable is null) return 0f;
            if (t.kind == 1) return t.animatable.GetAnimatedFloat(t.propertyId);
            var c = t.animatable.GetAnimatedColor(t.propertyId);
            return slot switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };
        }

        void RestoreDefaults()
        {
            if (!bound) return;
            Array.Copy(channelDefaults, channelValues, channelDefaults.Length);
            // Forgetting the noted version makes Apply treat the transform as changed, so position
            // and scale are written even where they compare equal.
            for (int i = 0; i < targets.Length; i++) targets[i].writtenVersion = -1;
            Apply();
        }
    }
}
