using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Race;

namespace Tovaro.Game.Pawn
{
    /// <summary>A prop that a pawn smashes by running into it: the whole look swaps for the broken one, once.</summary>
    public class ContactDestructionObject : InteractiveObject
    {
        public GameObject? normalGraphics, destroyedGraphics;
        public AudioGroup? destroySound;
        public bool destroyed;

        public override void Trigger(Pawn pawn)
        {
            // Far-off opponents run cheaply and leave the props for the player to break.
            if (destroyed || (pawn is Enemy enemy && enemy.CheapMode)) return;
            destroyed = true;
            normalGraphics?.SetActive(false);
            destroyedGraphics?.SetActive(true);
            Audio.PlayClipAt(destroySound, transform.position, 1f, 1f, 1f, true, false);
        }
    }
}
