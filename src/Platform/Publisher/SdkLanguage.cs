namespace Tovaro.Platform.Publisher
{
    /// <summary>The SDK's own language list; only the value the game uses is named.</summary>
    public enum SdkLanguage { English = 10 }
}
