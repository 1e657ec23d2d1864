/*
 * Finds by reflection which engine callbacks a behaviour type overrides. Of returns the cached
 * answer for a type or, on a miss, has Overrides walk the class chain for each callback name and
 * stores the result.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Tovaro.Engine.Core
{
    /// <summary>Which engine callbacks a behaviour type overrides, found once per type.</summary>
    internal readonly struct CallbackMask
    {
        /// <summary>
        /// The last two are groups: overriding any one trigger or collision callback sets physics,
        /// and either application callback sets appEvents.
        /// </summary>
        public readonly bool fixedUpdate, update, lateUpdate, physics, appEvents;

        CallbackMask(bool f, bool u, bool l, bool p, bool a) { fixedUpdate = f; update = u; lateUpdate = l; physics = p; appEvents = a; }

        static readonly Dictionary<Type, CallbackMask> cache = new Dictionary<Type, CallbackMask>();

        public static CallbackMask Of(Type t)
        {
            // Held during the scan as well, so two threads cannot scan the same type or change the
            // dictionary at once.
            lock (cache)
            {
                if (cache.TryGetValue(t, out var m)) return m;
                m = new CallbackMask(
                    Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate"),
                    Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit") ||
                    Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionStay") || Overrides(t, "OnCollisionExit"),
                    Overrides(t, "OnApplicationFocus") || Overrides(t, "OnApplicationPause"));
                cache[t] = m;
                return m;
            }
        }

        static bool Overrides(Type t, string method)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Stops short of Behaviour, whose own empty methods must not count; an override in a
            // class between counts for its subclasses too.
            for (var cur = t; cur is not null && cur != typeof(Behaviour); cur = cur.BaseType)
            {
                // Matching the base definition as well as the name rules out a method that is
                // merely called Update, such as an overload with parameters.
                foreach (var m in cur.GetMethods(flags | BindingFlags.DeclaredOnly))
                    if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
            return false;
        }
    }
}
