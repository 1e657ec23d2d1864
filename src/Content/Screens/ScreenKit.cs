using System;
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>Layout pieces shared by the screens: the palette, labels, pills and chunky buttons on the 1080 x 1920 canvas.</summary>
    public static class ScreenKit
    {
        public static readonly Color Coral = Color.Hex("FF5E5B"), Sun = Color.Hex("FFB627"), Sky = Color.Hex("2D9CDB"),
            Mint = Color.Hex("2ECC71"), Grape = Color.Hex("8E5CF7"), Navy = Color.Hex("1B1B2F"), Cream = Color.Hex("FFF4E0"),
            Gem = Color.Hex("6FE0FF");
        public static readonly Color Shade = new Color(0.06f, 0.07f, 0.16f, 0.55f);

        public static readonly Vector2 Top = new Vector2(0.5f, 1f), Centre = new Vector2(0.5f, 0.5f), Bottom = new Vector2(0.5f, 0f),
            TopLeft = new Vector2(0f, 1f), TopRight = new Vector2(1f, 1f);

        /// <summary>A full-canvas screen of the given type with its fade group.</summary>
        public static T Screen<T>(Transform canvas, GameScreen.GameScreenType type) where T : GameScreen, new()
        {
            var rt = UIFactory.Fill(canvas, type + "Screen");
            var group = rt.gameObject.AddComponent<CanvasGroup>();
            var screen = rt.gameObject.AddComponent<T>();
            screen.type = type;
            screen.canvasGroup = group;
            screen.playToggleSequence = true;
            return screen;
        }

        public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
            => UIFactory.Rect(parent, name, anchor, anchor, position, size);

        /// <summary>
        /// A grape advert button filling <paramref name="rt"/>: a lip, a face with the label and an "AD" badge, which give
        /// way to dots while the advert loads.
        /// </summary>
        public static WatchAdButton AdButton(RectTransform rt, string label, string labelKey, float labelSize, string adKey, Action onClick)
        {
            UIFactory.Image(rt, Color.Lerp(Grape, Navy, 0.35f), UISpriteAtlas.Panel, ImageType.Sliced);
            var faceRt = UIFactory.Rect(rt.transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 7f), new Vector2(0f, -14f));
            var face = UIFactory.Image(faceRt, Grape, UISpriteAtlas.Panel, ImageType.Sliced);
            var content = UIFactory.Fill(faceRt.transform, "Content");
            LocalizedText.Localize(UIFactory.Text(UIFactory.Fill(content.transform, "Label"), label, labelSize, Color.white), labelKey, TextTransformation.ToUpper);
            var badge = At(content.transform, "AdBadge", new Vector2(1f, 1f), new Vector2(-80f, -30f), new Vector2(130f, 70f));
            UIFactory.Image(badge, Sun, UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            LocalizedText.Localize(UIFactory.Text(UIFactory.Fill(badge.transform, "Text"), "AD", 46f, Navy), "ad", TextTransformation.ToUpper);
            var loading = Label(faceRt.transform, "Loading", Centre, Vector2.Zero, new Vector2(600f, 160f), "...", 110f, Color.white);
            var button = rt.gameObject.AddComponent<WatchAdButton>();
            button.adKey = adKey;
            button.targetGraphic = face;
            button.contentHolder = content.gameObject;
            button.loadingHolder = loading.gameObject;
            button.onClick.AddListener(onClick);
            return button;
        }

        /// <summary>A dimmed backdrop that also keeps taps off the game behind it.</summary>
        public static Image Backdrop(Transform screen, Color color)
            => UIFactory.Image(UIFactory.Fill(screen, "Backdrop"), color);

        public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
            => UIFactory.Text(At(parent, name, anchor, position, size), text, fontSize, color);

        /// <summary>A fixed title with a soft dark drop under it so it reads over a bright sky; the drop follows the title's text.</summary>
        public static Text Title(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
        {
            var holder = At(parent, name, anchor, position, size);
            var drop = UIFactory.Text(UIFactory.Rect(holder.transform, "Drop", Vector2.Zero, Vector2.One, new Vector2(0f, -10f), Vector2.Zero), text, fontSize, new Color(0.06f, 0.07f, 0.16f, 0.45f));
            var label = UIFactory.Text(UIFactory.Fill(holder.transform, "Text"), text, fontSize, color);
            var follow = holder.gameObject.AddComponent<TextDrop>();
            follow.source = label;
            follow.drop = drop;
            return label;
        }

        public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
        {
            var img = UIFactory.Image(At(parent, name, anchor, position, size), color, UISpriteAtlas.Panel, ImageType.Sliced);
            img.raycastTarget = false;
            return img;
        }

        /// <summary>
        /// A chunky button: a darker lip under a bright face, with a big white label. The button sits on the
        /// returned object, so hiding it hides the whole button.
        /// </summary>
        public static Button ChunkyButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, float fontSize, Color color, Action onClick)
        {
            var rt = At(parent, name, anchor, position, size);
            var lip = UIFactory.Image(rt, Color.Lerp(color, Navy, 0.35f), UISpriteAtlas.Panel, ImageType.Sliced);
            var faceRt = UIFactory.Rect(rt.transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 7f), new Vector2(0f, -14f));
            var face = UIFactory.Image(faceRt, color, UISpriteAtlas.Panel, ImageType.Sliced);
            var shine = UIFactory.Image(UIFactory.Rect(faceRt.transform, "Shine", new Vector2(0f, 0.55f), new Vector2(1f, 1f), new Vector2(0f, -8f), new Vector2(-28f, -10f)),
                                        new Color(1f, 1f, 1f, 0.18f), UISpriteAtlas.Panel, ImageType.Sliced);
            shine.raycastTarget = false;
            if (label.Length > 0)
            {
                // Clear of the rounded ends, so a label grown for larger text never runs to the face's edge.
                var labelRt = UIFactory.Fill(faceRt.transform, "Label");
                labelRt.sizeDelta = new Vector2(-MathF.Min(32f, size.X * 0.12f), 0f);
                UIFactory.Text(labelRt, label, fontSize, Color.white);
            }
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.onClick.AddListener(onClick);
            _ = lip;
            return button;
        }

        /// <summary>The label on a <see cref="ChunkyButton"/>'s face (one made with a label).</summary>
        public static Text ChunkyLabel(Button button) => button.transform.Find("Face")!.Find("Label")!.GetComponent<Text>()!;

        /// <summary>A round icon button (settings, pause).</summary>
        public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite icon, Color color, Action onClick)
        {
            var rt = At(parent, name, anchor, position, new Vector2(size));
            UIFactory.Image(rt, Color.Lerp(color, Navy, 0.35f), UISpriteAtlas.Circle);
            var faceRt = UIFactory.Rect(rt.transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 5f), new Vector2(0f, -10f));
            var face = UIFactory.Image(faceRt, color, UISpriteAtlas.Circle);
            var iconImage = UIFactory.Image(UIFactory.Rect(faceRt.transform, "Icon", new Vector2(0.2f), new Vector2(0.8f), Vector2.Zero, Vector2.Zero), Color.white, icon);
            iconImage.raycastTarget = false;
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.onClick.AddListener(onClick);
            return button;
        }

        /// <summary>A rounded dark pill holding a label, for numbers over the game (level, gems, place).</summary>
        public static Text Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color textColor, out RectTransform pill)
        {
            var img = Panel(parent, name, anchor, position, size, new Color(0.06f, 0.07f, 0.16f, 0.6f));
            pill = RectTransform.Of(img.gameObject);
            return UIFactory.Text(UIFactory.Fill(pill.transform, "Text"), text, fontSize, textColor);
        }
    }
}
