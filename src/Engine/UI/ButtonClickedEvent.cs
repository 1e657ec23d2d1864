using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>A button's click list: calls run in the order added; one that throws is logged and the rest still run.</summary>
    public sealed class ButtonClickedEvent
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
}
