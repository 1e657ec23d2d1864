using Tovaro.Engine.Core;

namespace Tovaro.Game.UI
{
    /// <summary>One of the chest screen's key icons: full while the key is unspent.</summary>
    public sealed class FillableKey : Behaviour
    {
        public GameObject? emptyKey, fullKey;
        public bool isFull = true;

        public void SetState(bool full)
        {
            isFull = full;
            fullKey?.SetActive(full);
            emptyKey?.SetActive(!full);
        }

        public void Hide() => gameObject.SetActive(false);
        public void Show(bool animate) => gameObject.SetActive(true);
        public void ShowFull() { SetState(true); Show(true); }
    }
}
