using System;
using System.Collections.Generic;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// An invocable list of calls configured in scene data (what a button press or an event
    /// response runs). Calls run in the order they were added; one that throws is logged and the rest still run.
    /// </summary>
    public class SceneEvent
    {
        readonly List<Action> calls = new List<Action>(2);

        public int count => calls.Count;
        public void AddListener(Action a) => calls.Add(a);
        public void RemoveListener(Action a) => calls.Remove(a);
        public void RemoveAllListeners() => calls.Clear();

        public void Invoke()
        {
            for (int i = 0; i < calls.Count; i++)
            {
                try { calls[i](); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    /// <summary>A scene-configured event whose calls receive an argument.</summary>
    public class SceneEvent<T>
    {
        readonly List<Action<T>> calls = new List<Action<T>>(2);

        public int count => calls.Count;
        public void AddListener(Action<T> a) => calls.Add(a);
        public void RemoveListener(Action<T> a) => calls.Remove(a);
        public void RemoveAllListeners() => calls.Clear();

        public void Invoke(T arg)
        {
            for (int i = 0; i < calls.Count; i++)
            {
                try { calls[i](arg); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }
}
