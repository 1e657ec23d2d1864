using System;

namespace Tovaro.Engine.Assets
{
    /// <summary>
    /// The record of one asynchronous catalogue operation (start-up, load or instantiation): done
    /// flag, validity, status, result and a completion event that fires on the main thread.
    /// </summary>
    public sealed class AssetHandle
    {
        public readonly string key;
        internal bool valid = true;
        Action<AssetHandle>? completed;

        internal AssetHandle(string key) { this.key = key; }

        public bool isDone { get; private set; }
        public AsyncOperationStatus status { get; private set; }
        /// <summary>The loaded asset, or the new instance for an instantiation; null on failure.</summary>
        public object? result { get; private set; }
        /// <summary>Why the operation failed, or null.</summary>
        public string? error { get; private set; }

        /// <summary>False once the handle has been released.</summary>
        public bool IsValid() => valid;

        public T? Result<T>() where T : class => result as T;

        /// <summary>Runs once the operation is done; added to a handle that is already done it runs at once.</summary>
        public event Action<AssetHandle> Completed
        {
            add
            {
                if (value is null) return;
                if (isDone) value(this);
                else completed += value;
            }
            remove { completed -= value; }
        }

        internal void Complete(object? value, string? failure)
        {
            if (isDone) return;
            isDone = true;
            result = failure is null ? value : null;
            error = failure;
            status = failure is null ? AsyncOperationStatus.Succeeded : AsyncOperationStatus.Failed;
            var c = completed;
            completed = null;
            if (c is null) return;
            // Each subscriber runs even if an earlier one throws.
            var list = c.GetInvocationList();
            for (int i = 0; i < list.Length; i++)
            {
                try { ((Action<AssetHandle>)list[i])(this); }
                catch (Exception e) { Core.Debug.LogException(e); }
            }
        }

        public override string ToString() => key + (isDone ? " (" + status + ")" : " (loading)");
    }
}
