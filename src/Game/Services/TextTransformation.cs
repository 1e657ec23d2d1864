namespace Tovaro.Game.Services
{
    /// <summary>The case a localized label forces on its text.</summary>
    public enum TextTransformation { AsIs = 0, ToLower = 1, ToUpper = 2 }
}
