using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Platform.Publisher
{
    /// <summary>The first-run privacy popup: accept or decline, stored, never asked again. It counts as showing while active.</summary>
    public sealed class ConsentPopup : Behaviour
    {
        /// <summary>Builds the popup, inactive, on a canvas of its own above the game's.</summary>
        public static GameObject Create()
        {
            var canvas = UIFactory.ScreenCanvas("[ConsentPopup]", 20000);
            var go = canvas.gameObject;
            go.AddComponent<EventSystem>();
            go.AddComponent<ConsentPopup>();
            UIFactory.Image(UIFactory.Fill(canvas.transform, "Dim"), new Color(0f, 0f, 0f, 0.6f));
            var box = UIFactory.Centered(canvas.transform, "Box", Vector2.Zero, new Vector2(900, 1000));
            UIFactory.Image(box, new Color(0.97f, 0.97f, 1f));
            UIFactory.Text(UIFactory.Rect(box.transform, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -110), new Vector2(-80, 140)), "Your privacy", 76f, new Color(0.12f, 0.12f, 0.2f));
            var body = UIFactory.Text(UIFactory.Rect(box.transform, "Body", new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 40), new Vector2(-120, -460)),
                "We use analytics to make the game better and show adverts to keep it free. You can change your mind in the settings.", 46f, new Color(0.25f, 0.25f, 0.32f));
            body.enableWordWrapping = true;
            var accept = UIFactory.Button(UIFactory.Rect(box.transform, "Accept", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(190, 130), new Vector2(340, 140)), "Accept", 56f, new Color(0.2f, 0.7f, 0.35f), Color.white);
            var decline = UIFactory.Button(UIFactory.Rect(box.transform, "Decline", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-190, 130), new Vector2(340, 140)), "Decline", 56f, new Color(0.6f, 0.6f, 0.66f), Color.white);
            accept.onClick.AddListener(() => Answer(go, true));
            decline.onClick.AddListener(() => Answer(go, false));
            go.SetActive(false);
            return go;
        }

        static void Answer(GameObject popup, bool accept)
        {
            Consent.Answer(accept);
            popup.SetActive(false);
        }
    }
}
