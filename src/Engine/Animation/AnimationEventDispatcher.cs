/*
 * Turns the method name in an event into calls on an object's behaviours. Fire walks the
 * components and asks Find for the Receiver of each runtime type and name, then Invoke picks one
 * of its delegates to call. On a cache miss Find has Build search the class hierarchy by
 * reflection, and Compile turns the matching methods into delegates. The cache is static and taken
 * without a lock, so calls must not overlap on different threads.
 */
using System;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// Calls an animation event's method by name on the behaviours of an object. Methods are found
    /// once per type and name and compiled to delegates, so a call allocates nothing.
    /// </summary>
    internal static class AnimationEventDispatcher
    {
        /// <summary>The overloads of one method name on one type, by argument kind.</summary>
        sealed class Receiver
        {
            public Action<object, AnimationEvent>? withEvent;
            /// <summary>
            /// Parameter type of the method behind withObject, set together with it. Invoke tests
            /// the argument against it first, because the compiled cast throws on a mismatch.
            /// </summary>
            public Type? objectType;
            public Action<object, object?>? withObject;
            public Action<object, string>? withString;
            public Action<object, float>? withFloat;
            /// <summary>
            /// Can also hold a method with an enum parameter, when the type has no int overload.
            /// </summary>
            public Action<object, int>? withInt;
            public Action<object>? noArgs;
        }

        /// <summary>
        /// A null Receiver records that the type has no usable method of that name, so the
        /// reflection search is not repeated.
        /// </summary>
        static readonly Dictionary<Type, Dictionary<string, Receiver?>> cache = new Dictionary<Type, Dictionary<string, Receiver?>>();

        /// <summary>Calls the event on every behaviour of the object that has the method; false if none has it.</summary>
        public static bool Fire(GameObject go, AnimationEvent e)
        {
            bool any = false;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed) continue;
                var r = Find(b.GetType(), e.functionName);
                if (r is null) continue;
                // Set before the call, so a method that throws still counts as found; the
                // exception is logged and the remaining behaviours still get the event.
                any = true;
                try { Invoke(r, b, e); }
                catch (Exception ex) { Debug.LogException(ex); }
                // The called method may have destroyed the object, so its other behaviours are
                // skipped.
                if (go.destroyed) break;
            }
            return any;
        }

        /// <summary>
        /// Calls exactly one overload, the first match in this order. A type with both a string and
        /// a parameterless overload gets the string one, even when the event's string is empty. The
        /// last branch is reached only when the object overload stands alone; an argument that is
        /// missing or of the wrong type is then passed as null. Build guarantees at least one
        /// delegate.
        /// </summary>
        static void Invoke(Receiver r, object target, AnimationEvent e)
        {
            object? o = e.objectReferenceParameter;
            if (r.withEvent is not null) r.withEvent(target, e);
            else if (r.withObject is not null && o is not null && r.objectType!.IsInstanceOfType(o)) r.withObject(target, o);
            else if (r.withString is not null) r.withString(target, e.stringParameter);
            else if (r.withFloat is not null) r.withFloat(target, e.floatParameter);
            else if (r.withInt is not null) r.withInt(target, e.intParameter);
            else if (r.noArgs is not null) r.noArgs(target);
            else r.withObject!(target, o is not null && r.objectType!.IsInstanceOfType(o) ? o : null);
        }

        static Receiver? Find(Type type, string name)
        {
            if (!cache.TryGetValue(type, out var byName)) cache[type] = byName = new Dictionary<string, Receiver?>(StringComparer.Ordinal);
            if (byName.TryGetValue(name, out var r)) return r;
            r = Build(type, name);
            byName[name] = r;
            return r;
        }

        static Receiver? Build(Type type, string name)
        {
            Receiver? r = null;
            // Held back until the whole hierarchy is searched, so an int overload wins even if a
            // base class declares it.
            Type? enumParam = null;
            MethodInfo? enumMethod = null;
            // Goes from the most derived class upwards, and ??= keeps the first match, so a
            // derived method wins over a base one with the same kind of argument.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                // Reflection on a derived type does not return private methods of its bases, so
                // each level is asked for its own.
                var methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                for (int i = 0; i < methods.Length; i++)
                {
                    var m = methods[i];
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    r ??= new Receiver();
                    if (ps.Length == 0) r.noArgs ??= Compile<Action<object>>(m, null);
                    else if (ps.Length != 1) continue;
                    else
                    {
                        var p = ps[0].ParameterType;
                        if (p == typeof(AnimationEvent)) r.withEvent ??= Compile<Action<object, AnimationEvent>>(m, p);
                        else if (p == typeof(string)) r.withString ??= Compile<Action<object, string>>(m, p);
                        else if (p == typeof(float)) r.withFloat ??= Compile<Action<object, float>>(m, p);
                        else if (p == typeof(int)) r.withInt ??= Compile<Action<object, int>>(m, p);
                        else if (p.IsEnum) { enumParam ??= p; enumMethod ??= m; }
                        else if (!p.IsValueType && r.withObject is null) { r.objectType = p; r.withObject = Compile<Action<object, object?>>(m, p); }
                    }
                }
            }
            // An enum argument takes the event's integer.
            if (r is not null && r.withInt is null && enumMethod is not null) r.withInt = Compile<Action<object, int>>(enumMethod, enumParam);
            // A name match alone creates a Receiver, even if its parameters are unsupported, such
            // as two arguments or a double; without a delegate it counts as not found.
            if (r is not null && r.withEvent is null && r.withObject is null && r.withString is null && r.withFloat is null && r.withInt is null && r.noArgs is null) return null;
            return r;
        }

        /// <summary>
        /// Builds (target, arg) =&gt; ((DeclaringType)target).Method((paramType)arg). A return
        /// value is dropped, since the delegates are Actions.
        /// </summary>
        static T Compile<T>(MethodInfo m, Type? paramType) where T : Delegate
        {
            var target = Expression.Parameter(typeof(object), "target");
            var inst = Expression.Convert(target, m.DeclaringType!);
            if (paramType is null)
                return Expression.Lambda<T>(Expression.Call(inst, m), target).Compile();
            Type argType = typeof(T).GetGenericArguments()[1];
            var arg = Expression.Parameter(argType, "arg");
            // Converts where the types differ: int to the method's enum, or object to its class.
            Expression value = argType == paramType ? arg : Expression.Convert(arg, paramType);
            return Expression.Lambda<T>(Expression.Call(inst, m, value), target, arg).Compile();
        }
    }
}
