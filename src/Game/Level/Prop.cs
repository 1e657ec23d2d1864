using Tovaro.Engine.Core;
using System.Numerics;

namespace Tovaro.Game.Level
{
    /// <summary>A piece of scenery whose look comes from the environment theme, chosen by its key.</summary>
    public class Prop : Behaviour
    {
        public string skinKey = "Prop";
        /// <summary>Shown until a theme gives the prop a skin.</summary>
        public GameObject? tempGraphics;
        public PropSkin? currentSkin;
        Prefab? template;

        /// <summary>Swaps in an instance of the skin template; the template already in use is not spawned again.</summary>
        public void SetSkin(Prefab? skin)
        {
            if (skin is null || ReferenceEquals(skin, template)) return;
            template = skin;
            tempGraphics?.SetActive(false);
            if (currentSkin is not null && currentSkin.IsAlive()) Destroy(currentSkin.gameObject);
            var go = Instantiate(skin, transform.position, transform.rotation, transform);
            go.transform.localScale = Vector3.One;
            currentSkin = go.GetComponent<PropSkin>();
        }
    }
}
