using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// The state machine an animator runs: typed parameters with defaults and layers of states.
    /// Shared by every animator that uses it; run-time values live in each animator.
    /// </summary>
    public sealed class AnimatorController : EngineObject
    {
        public readonly List<AnimatorControllerParameter> parameters = new List<AnimatorControllerParameter>();
        public readonly List<AnimatorControllerLayer> layers = new List<AnimatorControllerLayer>();

        public AnimatorController(string name)
        {
            this.name = name;
            layers.Add(new AnimatorControllerLayer("Base Layer"));
        }

        public AnimatorControllerLayer baseLayer => layers[0];

        public AnimatorControllerLayer AddLayer(string layerName, float weight = 1f)
        {
            var l = new AnimatorControllerLayer(layerName) { defaultWeight = weight };
            layers.Add(l);
            return l;
        }

        /// <summary>Declares a parameter (a second declaration of a name is ignored).</summary>
        public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
        {
            int h = Animator.StringToHash(parameterName);
            for (int i = 0; i < parameters.Count; i++) if (parameters[i].nameHash == h) return parameters[i];
            var p = new AnimatorControllerParameter(parameterName, type);
            parameters.Add(p);
            return p;
        }

        public AnimatorControllerParameter AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        public AnimatorControllerParameter AddBool(string parameterName, bool value = false) { var p = AddParameter(parameterName, AnimatorControllerParameterType.Bool); p.defaultBool = value; return p; }
        public AnimatorControllerParameter AddInt(string parameterName, int value = 0) { var p = AddParameter(parameterName, AnimatorControllerParameterType.Int); p.defaultInt = value; return p; }
        public AnimatorControllerParameter AddFloat(string parameterName, float value = 0f) { var p = AddParameter(parameterName, AnimatorControllerParameterType.Float); p.defaultFloat = value; return p; }

        /// <summary>The curve-to-channel map its animators share, made by the first one that binds.</summary>
        internal AnimatorBindingPlan? bindingPlan;

        readonly Dictionary<int, int> parameterIndex = new Dictionary<int, int>();
        int indexedCount = -1;

        /// <summary>Index of the parameter with that name hash, or −1.</summary>
        internal int IndexOf(int hash)
        {
            if (indexedCount != parameters.Count)
            {
                parameterIndex.Clear();
                for (int i = 0; i < parameters.Count; i++) parameterIndex.TryAdd(parameters[i].nameHash, i);
                indexedCount = parameters.Count;
            }
            return parameterIndex.TryGetValue(hash, out int k) ? k : -1;
        }

        /// <summary>Every clip any state of any layer plays.</summary>
        public AnimationClip[] animationClips
        {
            get
            {
                var list = new List<AnimationClip>();
                for (int l = 0; l < layers.Count; l++)
                    for (int s = 0; s < layers[l].states.Count; s++)
                    {
                        var m = layers[l].states[s].motion;
                        if (m is not null && !list.Contains(m)) list.Add(m);
                    }
                return list.ToArray();
            }
        }
    }
}
