using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Labels that read as one set (the rows of a card, a row of buttons) drawn at one size: each is fitted to its
    /// own box as it was made, and all take the smallest of those sizes, so a short word never stands out larger
    /// than its wrapped or shrunk neighbours. Fitted again when a text, the text size setting, the font or a box changes;
    /// a hidden label has no say.
    /// </summary>
    public sealed class TextSizeGroup : Behaviour
    {
        struct Member
        {
            public Text text;
            // How the label was made: its own fitting, given back to it while the group measures.
            public float size, min, max;
            public bool auto, follows;
            public string? laidText;
            public Vector2 laidRect;
            public bool laidShown;
        }

        readonly List<Member> members = new List<Member>(8);
        float laidScale = -1f;
        IFontFace? laidFace;
        int laidFaceVersion;

        /// <summary>The size every shown member is drawn at (0 before the first fitting).</summary>
        public float size { get; private set; }

        /// <summary>Adds labels as they are set up now; the group takes over their size from here on.</summary>
        public TextSizeGroup Add(params Text[] texts)
        {
            for (int i = 0; i < texts.Length; i++)
            {
                var t = texts[i];
                members.Add(new Member { text = t, size = t.fontSize, min = t.fontSizeMin, max = t.fontSizeMax, auto = t.enableAutoSizing, follows = t.followsInterfaceScale });
            }
            laidScale = -1f;
            return this;
        }

        public override void LateUpdate()
        {
            if (Changed()) Fit();
        }

        bool Changed()
        {
            if (laidScale != Text.interfaceScale || !ReferenceEquals(laidFace, UIFonts.face) || laidFaceVersion != UIFonts.face.version) return true;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                var r = m.text.rectTransform.rect;
                if (!ReferenceEquals(m.laidText, m.text.text) || m.laidRect != new Vector2(r.width, r.height) || m.laidShown != m.text.gameObject.activeInHierarchy) return true;
            }
            return false;
        }

        /// <summary>Measures every shown member at its own fitting and sets all of them to the smallest size found.</summary>
        public void Fit()
        {
            laidScale = Text.interfaceScale;
            laidFace = UIFonts.face;
            laidFaceVersion = laidFace.version;
            float least = float.PositiveInfinity;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                var t = m.text;
                var r = t.rectTransform.rect;
                m.laidText = t.text;
                m.laidRect = new Vector2(r.width, r.height);
                m.laidShown = t.gameObject.activeInHierarchy;
                members[i] = m;
                if (!m.laidShown || t.text.Length == 0) continue;
                t.fontSize = m.size; t.fontSizeMin = m.min; t.fontSizeMax = m.max; t.enableAutoSizing = m.auto; t.followsInterfaceScale = m.follows;
                _ = t.placedGlyphs;
                least = Mathf.Min(least, t.fontSizeUsed);
            }
            if (float.IsPositiveInfinity(least)) return;
            size = least;
            // Held at the shared size (its authored size kept): a smaller size than its own fitting still fits each box.
            for (int i = 0; i < members.Count; i++)
            {
                var t = members[i].text;
                t.enableAutoSizing = true;
                t.followsInterfaceScale = false;
                t.fontSizeMin = t.fontSizeMax = least;
            }
        }
    }
}
